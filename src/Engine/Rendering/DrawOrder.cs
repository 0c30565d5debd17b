using System.Runtime.InteropServices;

namespace Ridgerun.Engine;

/// <summary>
/// The live renderers in the order they are drawn. The list is sorted in place, and only after a renderer
/// came, went or changed its sorting, so reading it every frame costs nothing.
/// </summary>
internal static class DrawOrder
{
    private static readonly List<Renderer> Renderers = [];
    private static readonly RendererComparer Comparer = new();
    private static bool isSorted = true;

    static DrawOrder() => ProcessState.Register(() =>
    {
        Renderers.Clear();
        isSorted = true;
    });

    public static void Add(Renderer renderer)
    {
        Renderers.Add(renderer);
        isSorted = false;
    }

    // Removal keeps the order of the rest, so no re-sort is needed.
    public static void Remove(Renderer renderer) => Renderers.Remove(renderer);

    public static void MarkUnsorted() => isSorted = false;

    /// <summary>Enabled renderers of active objects, first drawn first. Valid until a renderer changes.</summary>
    public static ReadOnlySpan<Renderer> Current
    {
        get
        {
            if (!isSorted)
            {
                Renderers.Sort(Comparer);
                isSorted = true;
            }
            return CollectionsMarshal.AsSpan(Renderers);
        }
    }

    private sealed class RendererComparer : IComparer<Renderer>
    {
        public int Compare(Renderer? x, Renderer? y)
        {
            int byLayer = x!.sortingLayer.CompareTo(y!.sortingLayer);
            if (byLayer != 0) return byLayer;
            int byOrder = x.sortingOrder.CompareTo(y.sortingOrder);
            return byOrder != 0 ? byOrder : x.creationIndex.CompareTo(y.creationIndex);
        }
    }
}
