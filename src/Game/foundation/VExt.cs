/*
 * Extension methods on Vector3 that return a new vector and leave their argument unchanged.
 */
using System.Numerics;

namespace Ridgerun.Game.Foundation;

public static class VExt
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    /// <summary>The vector mirrored in x.</summary>
    public static Vector3 XInvert(this Vector3 v) => new(-v.X, v.Y, v.Z);
}
