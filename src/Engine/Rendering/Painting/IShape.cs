using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>A filled area in texture pixels, described by its distance field.</summary>
public interface IShape
{
    /// <summary>A rectangle that holds the whole area.</summary>
    Rect bounds { get; }

    /// <summary>Distance from the point to the outline: negative inside, positive outside.</summary>
    float SignedDistance(Vector2 point);
}
