using System.Numerics;

namespace Ridgerun.Engine.UI;

/// <summary>
/// The root of an interface: laid out in a portrait reference resolution and scaled to the logical screen.
/// The scale matches the width, so the horizontal layout is the same on every screen and a taller screen
/// only adds height. Canvas space is screen pixels, origin bottom-left, y up. Canvases draw in
/// <see cref="sortingOrder"/> (then in the order they were enabled); a canvas belongs on a root object.
/// </summary>
public sealed class Canvas : Behaviour, ILayoutRoot
{
    public static readonly Vector2 DefaultReferenceResolution = new(540f, 960f);

    private static readonly WorldSlot<State> Slot = new();
    private static State S => Slot.Value;

    private sealed class State
    {
        public readonly List<Canvas> Enabled = [];
        public int enableCounter;
    }

    public Vector2 referenceResolution = DefaultReferenceResolution;
    public int sortingOrder;
    private int enableOrder;
    private Vector2 screenSeen = Screen.size;

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor => ScaleFor(Screen.width);

    /// <summary>
    /// The screen measured in reference units: the size of the root rectangle. The screen is the one seen when the
    /// root was last driven (every layout pass and every corner query drives it first), so that each rectangle
    /// below does not ask the screen again.
    /// </summary>
    Vector2 ILayoutRoot.RootSize => screenSeen / ScaleFor(screenSeen.X);

    private float ScaleFor(float screenWidth) => referenceResolution.X > 0f ? screenWidth / referenceResolution.X : 1f;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Lays out every enabled canvas now, as the frame does before routing input and before drawing.</summary>
    public static void ForceUpdateCanvases() => CanvasWalker.Refresh();

    /// <summary>Enabled canvases in draw order (lowest first); sorted in place.</summary>
    internal static List<Canvas> SortedEnabled()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always sorted already.
        var enabled = S.Enabled;
        for (int i = 1; i < enabled.Count; i++)
        {
            var item = enabled[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(enabled[j], item))
            {
                enabled[j + 1] = enabled[j];
                j--;
            }
            enabled[j + 1] = item;
        }
        return enabled;
    }

    void ILayoutRoot.DriveRoot() => DriveRoot(Screen.size);

    /// <summary>Places and scales the root so that its rectangle covers the screen.</summary>
    internal void DriveRoot(Vector2 screen)
    {
        screenSeen = screen;
        if (transform.parent is not null) return;
        var rt = rectTransform;
        float scale = ScaleFor(screen.X);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.PinPosition(screen * 0.5f);
        var wantedScale = new Vector3(scale, scale, 1f);
        if (rt.localScale != wantedScale) rt.localScale = wantedScale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }

    protected internal override void OnEnable()
    {
        screenSeen = Screen.size;
        enableOrder = ++S.enableCounter;
        S.Enabled.Add(this);
    }

    protected internal override void OnDisable() => S.Enabled.Remove(this);

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableOrder > b.enableOrder);
}
