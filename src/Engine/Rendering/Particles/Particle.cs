using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>One live particle, as the backend draws it. The position is in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public float size;
    public Color color;

    /// <summary>Degrees about z.</summary>
    public float rotation;

    internal Vector3 velocity;
    internal Color startColor;
    internal float age;
    internal float lifetime;
}
