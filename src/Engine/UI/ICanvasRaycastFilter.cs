using System.Numerics;

namespace Ridgerun.Engine.UI;

/// <summary>
/// A component beside a graphic that refines its hit test: asked only for points inside the graphic's
/// rectangle, it answers whether the point counts (for example, only where a picture is not transparent).
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
