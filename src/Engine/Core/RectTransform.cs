using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>The transform of an interface element: anchors inside the parent's rectangle, a pivot and a size.</summary>
public partial class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
}
