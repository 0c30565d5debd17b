using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>
/// Emits and moves simple particles on game time (nothing happens at time scale 0). The particles live in a
/// fixed array of <see cref="maxParticles"/>; emission beyond it is dropped.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>The pull that a gravity modifier of 1 stands for, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    public bool playOnAwake = true;
    public int maxParticles = 100;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    /// <summary>In order of time.</summary>
    public List<ParticleBurst> bursts = [];

    public FloatRange startLifetime = 1f;
    public FloatRange startSpeed = 1f;
    public FloatRange startSize = 0.1f;
    public FloatRange startRotation = 0f;
    public Color startColor = Color.White;

    /// <summary>When set, each particle's colour moves from its start colour to start × <see cref="endColor"/>.</summary>
    public bool colorOverLifetime;
    public Color endColor = Color.White.WithAlpha(0f);

    public float gravityModifier;
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius;

    /// <summary>Half the opening of the cone, in degrees.</summary>
    public float coneAngle = 25f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>The picture of each particle; without one the backend draws a soft round dot.</summary>
    public Sprite? sprite;

    private Particle[] pool = [];
    private int liveCount;
    private float playTime;
    private float emissionDebt;
    private int nextBurst;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>: the system is emitting.</summary>
    public bool isPlaying { get; private set; }

    public int particleCount => liveCount;

    /// <summary>The live particles; valid until the next update.</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, liveCount);

    /// <summary>Takes particle positions to world space.</summary>
    internal Matrix4x4 simulationToWorldMatrix =>
        simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts emitting; the bursts count their time from here. Playing on goes on as before.</summary>
    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        playTime = 0f;
        emissionDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; the live particles play out their lives.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => liveCount = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && liveCount < pool.Length; i++) pool[liveCount++] = NewParticle();
    }

    // The pool is made as the system wakes (with its scene, at load), not at its first emission mid-game.
    protected internal override void OnEnable()
    {
        base.OnEnable();
        EnsureCapacity();
        if (playOnAwake) Play();
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Age(dt);
        if (isPlaying) EmitOverTime(dt);
    }

    private void EmitOverTime(float dt)
    {
        playTime += dt;
        while (nextBurst < bursts.Count && bursts[nextBurst].time <= playTime) Emit(bursts[nextBurst++].count);
        emissionDebt += emissionRate * dt;
        int due = (int)emissionDebt;
        emissionDebt -= due;
        Emit(due);
    }

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        int write = 0;
        for (int read = 0; read < liveCount; read++)
        {
            var p = pool[read];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += fall;
            p.position += p.velocity * dt;
            if (colorOverLifetime) p.color = Color.LerpUnclamped(p.startColor, p.startColor * endColor, p.age / p.lifetime);
            pool[write++] = p;
        }
        liveCount = write;
    }

    private Particle NewParticle()
    {
        var (offset, direction) = EmissionPoint();
        var position = offset.ToVector3();
        var velocity = direction.ToVector3() * startSpeed.Pick();
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            position = transform.TransformPoint(position);
            velocity = Vector3.Transform(velocity, transform.rotation);
        }
        return new Particle
        {
            position = position,
            velocity = velocity,
            size = startSize.Pick(),
            rotation = startRotation.Pick(),
            color = startColor,
            startColor = startColor,
            lifetime = Math.Max(startLifetime.Pick(), 1e-4f),
        };
    }

    /// <summary>Where a new particle starts and which way it moves, in the system's own frame.</summary>
    private (Vector2 offset, Vector2 direction) EmissionPoint()
    {
        switch (shape)
        {
            case ParticleShape.Circle:
                var outwards = Direction(CosmeticRandom.Range(0f, 360f));
                return (outwards * shapeRadius * MathF.Sqrt(CosmeticRandom.Range(0f, 1f)), outwards);
            case ParticleShape.Cone:
                var across = new Vector2(CosmeticRandom.Range(-shapeRadius, shapeRadius), 0f);
                return (across, Direction(90f + CosmeticRandom.Range(-coneAngle, coneAngle)));
            default:
                return (Vector2.Zero, Direction(CosmeticRandom.Range(0f, 360f)));
        }
    }

    private static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    private void EnsureCapacity()
    {
        int capacity = Math.Max(maxParticles, 0);
        if (pool.Length == capacity) return;
        var resized = new Particle[capacity];
        liveCount = Math.Min(liveCount, capacity);
        pool.AsSpan(0, liveCount).CopyTo(resized);
        pool = resized;
    }
}
