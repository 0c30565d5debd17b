using System.Runtime.InteropServices;

namespace Ridgerun.Engine;

/// <summary>
/// The live renderers in the order they are drawn. The list is sorted in place, and only after a renderer
/// came, went or changed its sorting, so reading it every frame costs nothing.
/// </summary>
internal static class DrawOrder
{
    private static readonly WorldSlot<State> Slot = new();
    private static State S => Slot.Value;

    private sealed class State
    {
        public readonly List<Renderer> Renderers = [];
        public bool isSorted = true;
    }
    private static readonly RendererComparer Comparer = new();

    public static void Add(Renderer renderer)
    {
        S.Renderers.Add(renderer);
        S.isSorted = false;
    }

    // Removal keeps the order of the rest, so no re-sort is needed.
    public static void Remove(Renderer renderer) => S.Renderers.Remove(renderer);

    public static void MarkUnsorted() => S.isSorted = false;

    /// <summary>Enabled renderers of active objects, first drawn first. Valid until a renderer changes.</summary>
    public static ReadOnlySpan<Renderer> Current
    {
        get
        {
            if (!S.isSorted)
            {
                S.Renderers.Sort(Comparer);
                S.isSorted = true;
            }
            return CollectionsMarshal.AsSpan(S.Renderers);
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
