using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ridgerun.Engine;

/// <summary>
/// The flat (x, y) part of transform matrices, and the rigid poses (position and angle) the simulation works in.
/// A transform's pose is its world origin and the direction of its world x axis, so that scale and mirroring
/// stay in the matrix that maps a body's pose onto its transform and shapes.
/// </summary>
internal static class Frame2D
{
    private const float Tolerance = 1e-4f;

    public static Matrix3x2 WorldOf(Transform transform)
    {
        var m = transform.localToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>Puts the body at the pose of the frame.</summary>
    public static void Place(Body body, in Matrix3x2 frame) => body.SetTransform(new AetherVector2(frame.M31, frame.M32), AngleOf(frame));

    private static float AngleOf(in Matrix3x2 frame) => MathF.Atan2(frame.M12, frame.M11);

    public static Matrix3x2 FromPose(AetherVector2 position, float angle) =>
        Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position.X, position.Y);

    /// <summary>Maps world points into the frame of a pose.</summary>
    public static Matrix3x2 InverseOfPose(in Matrix3x2 frame) =>
        Matrix3x2.CreateTranslation(-frame.M31, -frame.M32) * Matrix3x2.CreateRotation(-AngleOf(frame));

    public static bool Approximately(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < Tolerance && MathF.Abs(a.M12 - b.M12) < Tolerance
        && MathF.Abs(a.M21 - b.M21) < Tolerance && MathF.Abs(a.M22 - b.M22) < Tolerance
        && MathF.Abs(a.M31 - b.M31) < Tolerance && MathF.Abs(a.M32 - b.M32) < Tolerance;

    public static bool SameBits(in Matrix3x2 a, in Matrix3x2 b) =>
        SameBits(a.M11, b.M11) && SameBits(a.M12, b.M12) && SameBits(a.M21, b.M21)
        && SameBits(a.M22, b.M22) && SameBits(a.M31, b.M31) && SameBits(a.M32, b.M32);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// Moves and turns the transform so that its flat world matrix becomes <paramref name="world"/>, keeping its
    /// local scale and its z. Only rotation about z is written.
    /// </summary>
    public static void Apply(Transform transform, in Matrix3x2 world)
    {
        var position = transform.position;
        transform.position = new Vector3(world.M31, world.M32, position.Z);

        var local = world;
        if (transform.parent is { } parent)
        {
            if (!Matrix3x2.Invert(WorldOf(parent), out var parentInverse)) return;
            local = world * parentInverse;
        }
        // The local matrix is scale then rotation; the sign of the x scale tells which way its first row points.
        float sign = transform.localScale.X < 0f ? -1f : 1f;
        float angle = MathF.Atan2(local.M12 * sign, local.M11 * sign);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);
}
