using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Ridgerun.Engine;

/// <summary>
/// Pins the body on this object to <see cref="connectedBody"/> at this object's origin, letting it turn within
/// the limits. Angles are this object's rotation relative to the connected body's object, as the transforms
/// read them, so a mirrored hierarchy keeps the limits its data gives. The pin is made at the first step after
/// both bodies are in the world, in the pose they have then.
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    public Rigidbody2D? connectedBody;
    public bool useLimits = true;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float lowerAngle;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float upperAngle;

    private PhysicsWorld? world;
    private RevoluteJoint? joint;
    private float mirror = 1f;

    /// <summary>Where the pin sits in the frame of the connected body's object; zero until the pin is made.</summary>
    public Vector2 connectedAnchor { get; private set; }

    /// <summary>This object's rotation relative to the connected body's object, in degrees; 0 until the pin is made.</summary>
    public float jointAngle => joint is null ? 0f : joint.JointAngle * mirror * Mathf.Rad2Deg;

    protected internal override void OnEnable()
    {
        world = Physics2D.World;
        world.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (world is null) return;
        Unpin();
        world.Remove(this);
        world = null;
    }

    /// <summary>Before a step: makes the pin once both bodies exist, and again if either body was made anew.</summary>
    internal void Connect()
    {
        var own = GetComponent<Rigidbody2D>()?.Body;
        var other = connectedBody?.Body;
        if (own is null || other is null || own == other)
        {
            Unpin();
            return;
        }
        if (joint is not null && joint.World is not null && joint.BodyA == other && joint.BodyB == own) return;
        Unpin();

        var self = Frame2D.WorldOf(transform);
        var parent = Frame2D.WorldOf(connectedBody!.transform);
        if (!Matrix3x2.Invert(parent, out var toParent)) return;
        var relative = self * toParent;
        float relativeAngle = MathF.Atan2(relative.M12, relative.M11);
        mirror = self.GetDeterminant() < 0f ? -1f : 1f;
        connectedAnchor = Vector2.Transform(new Vector2(self.M31, self.M32), toParent);

        joint = new RevoluteJoint(other, own, new Vector2(self.M31, self.M32).ToAether(), useWorldCoordinates: true);
        // Aether measures the angle between the bodies' poses; a mirrored pose turns the other way.
        joint.ReferenceAngle = own.Rotation - other.Rotation - mirror * relativeAngle;
        float lower = lowerAngle * Mathf.Deg2Rad, upper = upperAngle * Mathf.Deg2Rad;
        if (mirror > 0f) joint.SetLimits(lower, upper);
        else joint.SetLimits(-upper, -lower);
        joint.LimitEnabled = useLimits;
        world!.Aether.Add(joint);
    }

    private void Unpin()
    {
        // Removing a body takes its joints with it.
        if (joint?.World is { } w) w.Remove(joint);
        joint = null;
    }
}
