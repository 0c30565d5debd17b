namespace Ridgerun.Engine.UI;

/// <summary>Something an interface draws inside its rectangle, in a colour; it can catch the pointer.</summary>
public abstract class Graphic : Behaviour, IColored
{
    [SerializeField] private Color colorValue = Color.White;

    /// <summary>Whether the pointer hits this graphic; off for decoration that should let presses through.</summary>
    public bool raycastTarget = true;

    /// <summary>The selectable that tints this graphic for its state (pressed, disabled), if any.</summary>
    internal Selectable? tintSource;

    public Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>A hit test of a point already inside the rectangle, asking the filters beside the graphic.</summary>
    internal bool PassesFilters(System.Numerics.Vector2 screenPoint)
    {
        var list = gameObject.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ICanvasRaycastFilter filter && list[i].isActiveAndEnabled && !list[i].IsDestroyed
                && !filter.IsRaycastLocationValid(screenPoint))
                return false;
        }
        return true;
    }
}
