namespace Ridgerun.Engine.UI;

/// <summary>
/// A picture in its rectangle: whole (simple), nine-sliced (corners keep their size, the middle stretches),
/// or filled (only a part, for progress bars).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal }
    public enum OriginHorizontal { Left, Right }

    /// <summary>The picture; without one the rectangle is filled with the colour.</summary>
    public Sprite? sprite;

    public Type type;
    public FillMethod fillMethod;
    public OriginHorizontal fillOrigin;
    [SerializeField] private float fillAmountValue = 1f;

    /// <summary>Keeps the picture's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>The shown share of a filled image, 0..1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    /// <summary>
    /// Where the picture goes in the local rectangle, and which part of the picture (0..1 of its width and
    /// height) is drawn there. A sliced image covers its whole rectangle.
    /// </summary>
    internal void GetDrawQuad(out Rect area, out Rect uv)
    {
        area = rectTransform.rect;
        uv = new Rect(0f, 0f, 1f, 1f);
        if (type == Type.Sliced) return;
        if (preserveAspect && sprite is not null) area = FitAspect(area, sprite.rect.width / sprite.rect.height);
        if (type != Type.Filled) return;
        float shown = area.width * fillAmountValue;
        if (fillOrigin == OriginHorizontal.Right)
        {
            area = new Rect(area.xMax - shown, area.y, shown, area.height);
            uv = new Rect(1f - fillAmountValue, 0f, fillAmountValue, 1f);
        }
        else
        {
            area = new Rect(area.x, area.y, shown, area.height);
            uv = new Rect(0f, 0f, fillAmountValue, 1f);
        }
    }

    /// <summary>The largest rectangle of the aspect centred in the area.</summary>
    private static Rect FitAspect(Rect area, float aspect)
    {
        float width = MathF.Min(area.width, area.height * aspect);
        float height = width / aspect;
        return new Rect(area.center.X - width * 0.5f, area.center.Y - height * 0.5f, width, height);
    }
}
