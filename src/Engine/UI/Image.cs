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

    public Type type;
    public FillMethod fillMethod;
    public OriginHorizontal fillOrigin;
    [SerializeField] private float fillAmountValue = 1f;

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
    public void GetDrawQuad(out Rect area, out Rect uv)
    {
        area = rectTransform.rect;
        uv = new Rect(0f, 0f, 1f, 1f);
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
}
