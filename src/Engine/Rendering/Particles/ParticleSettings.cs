namespace Ridgerun.Engine;

public enum ParticleShape
{
    /// <summary>From the system's position in every direction.</summary>
    Point,

    /// <summary>From inside a circle of <see cref="ParticleSystem.shapeRadius"/>, moving outwards.</summary>
    Circle,

    /// <summary>Along the system's up direction, spread by <see cref="ParticleSystem.coneAngle"/> to either side.</summary>
    Cone,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the system moves: a trail.</summary>
    World,
}

/// <summary>A value picked at random between two bounds, both included.</summary>
[Serializable]
public struct FloatRange(float min, float max)
{
    public float min = min, max = max;

    public readonly float Pick() => CosmeticRandom.Range(min, max);

    public static implicit operator FloatRange(float value) => new(value, value);
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds after the system starts playing.</summary>
[Serializable]
public struct ParticleBurst(float time, int count)
{
    public float time = time;
    public int count = count;
}
