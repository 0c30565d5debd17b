using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Ridgerun.Engine;

/// <summary>
/// A body of the 2D simulation. The colliders on its object and below it (down to another body) are its shape.
/// A dynamic body writes its pose to its transform after each step, and a change made to that transform in
/// between moves the body there; kinematic and static bodies follow their transform.
/// The body exists while the component is active: velocities, forces and impulses need it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField] private RigidbodyType2D bodyTypeValue = RigidbodyType2D.Dynamic;
    [SerializeField] private float massValue = 1f;
    [SerializeField] private float gravityScaleValue = 1f;
    [SerializeField] private bool simulatedValue = true;
    [SerializeField] private bool sleepingAllowedValue = true;

    private PhysicsWorld? world;
    private Body? body;
    private Matrix3x2 lastWorld;
    private Matrix3x2 bodyToTransform = Matrix3x2.Identity;

    public RigidbodyType2D bodyType
    {
        get => bodyTypeValue;
        set
        {
            bodyTypeValue = value;
            if (body is null) return;
            body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    public float mass
    {
        get => massValue;
        set
        {
            massValue = value;
            ApplyMass();
        }
    }

    /// <summary>How strongly <see cref="Physics2D.gravity"/> pulls this body; 0 lets it float.</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            gravityScaleValue = value;
            if (body is not null) body.IgnoreGravity = value == 0f;
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation without removing them.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            simulatedValue = value;
            if (body is not null) body.Enabled = value;
        }
    }

    /// <summary>A body left still for about half a second sleeps until something touches or moves it; false keeps it awake.</summary>
    public bool sleepingAllowed
    {
        get => sleepingAllowedValue;
        set
        {
            sleepingAllowedValue = value;
            if (body is not null) body.SleepingAllowed = value;
        }
    }

    public Vector2 velocity
    {
        get => body?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        set { if (body is not null) body.LinearVelocity = value.ToAether(); }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => (body?.AngularVelocity ?? 0f) * Mathf.Rad2Deg;
        set { if (body is not null) body.AngularVelocity = value * Mathf.Deg2Rad; }
    }

    public bool IsSleeping() => body is { Awake: false };

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether());
        else body.ApplyForce(force.ToAether());
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    internal Body? Body => body;

    protected internal override void OnEnable()
    {
        world = Physics2D.World;
        body = world.Aether.CreateBody(bodyType: ToAether(bodyTypeValue));
        body.IgnoreGravity = gravityScaleValue == 0f;
        body.SleepingAllowed = sleepingAllowedValue;
        body.Enabled = simulatedValue;
        MoveBodyTo(Frame2D.WorldOf(transform));
        world.Add(this);
        ApplyMass();
    }

    protected internal override void OnDisable()
    {
        if (world is null || body is null) return;
        var removed = body;
        body = null;
        world.Remove(this); // its colliders move to another body before this one leaves
        world.Aether.Remove(removed);
        world = null;
    }

    /// <summary>Before a step: a transform moved from outside carries the body with it.</summary>
    internal void SyncFromTransform()
    {
        if (body is null) return;
        var current = Frame2D.WorldOf(transform);
        if (Frame2D.Approximately(current, lastWorld)) return;
        MoveBodyTo(current);
        // A body moved only by its transform would fall asleep and stop updating its contacts.
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }

    private void MoveBodyTo(in Matrix3x2 world)
    {
        lastWorld = world;
        bodyToTransform = world * Frame2D.InverseOfPose(world);
        Frame2D.Place(body!, world);
    }

    /// <summary>Adds the part of gravity that the world's own pull does not give for a scale other than 0 or 1.</summary>
    internal void ApplyGravityScale(Vector2 gravity)
    {
        if (body is not { BodyType: BodyType.Dynamic, Awake: true } || gravityScaleValue == 0f || gravityScaleValue == 1f) return;
        body.ApplyForce((gravity * ((gravityScaleValue - 1f) * body.Mass)).ToAether());
    }

    /// <summary>After a step: a moving dynamic body writes its pose to its transform.</summary>
    internal void WriteToTransform()
    {
        if (body is not { BodyType: BodyType.Dynamic, Awake: true, Enabled: true }) return;
        lastWorld = bodyToTransform * Frame2D.FromPose(body.Position, body.Rotation);
        Frame2D.Apply(transform, lastWorld);
    }

    /// <summary>The body's mass comes from this component, its spread (inertia) from the shapes.</summary>
    internal void ApplyMass()
    {
        if (body is not { BodyType: BodyType.Dynamic }) return;
        body.ResetMassData();
        float shapeMass = body.Mass;
        float inertia = body.Inertia;
        body.Mass = massValue;
        if (shapeMass > 0f) body.Inertia = inertia * massValue / shapeMass;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
