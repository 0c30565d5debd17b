/*
 * Checks hinge joints between box bodies in a headless physics scene: that pins hold, that angle
 * limits stop a turn, and that a joint waits until its own object has a body. Chain builds a row
 * of boxes nested under one root, which two of the tests throw or twist, while the last builds its
 * pair by hand. The host is stepped once after set-up, before the joints are pushed or their
 * anchors read.
 */
using System.Numerics;
using static Ridgerun.Engine.Tests.Physics.PhysicsScene;

namespace Ridgerun.Engine.Tests.Physics;

public sealed class HingeJointTests
{
    /// <summary>A chain of boxes, each hanging from the one before by a hinge at its top end.</summary>
    private static List<HingeJoint2D> Chain(Transform root, int links, float lower, float upper)
    {
        var joints = new List<HingeJoint2D>();
        Rigidbody2D? previous = null;
        var parent = root;
        for (int i = 0; i < links; i++)
        {
            var link = Box($"link {i}", i == 0 ? 0f : 0.5f, 0f, 0.5f, 0.2f, parent: parent);
            // Shifted by half its width, the box runs from its object's origin at x 0 to x 0.5.
            // The next link's origin, 0.5 along, then falls on this box's far end, where the hinge
            // pins it.
            link.offset = new Vector2(0.25f, 0f);
            // Neighbours touch and overlap as soon as they bend, so a shared group keeps them from
            // pushing each other off the pin.
            link.collisionGroup = 1;
            var body = link.Body(RigidbodyType2D.Dynamic);
            // The first link has nothing to hang from, so 5 links give 4 hinges.
            if (previous is not null)
            {
                var hinge = link.gameObject.AddComponent<HingeJoint2D>();
                hinge.connectedBody = previous;
                (hinge.lowerAngle, hinge.upperAngle) = (lower, upper);
                joints.Add(hinge);
            }
            previous = body;
            parent = link.transform;
        }
        return joints;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hinged_chain_thrown_onto_the_ground_stays_pinned_within_its_limits_and_rests_on_top(bool mirrored)
    {
        using var host = Start();
        Box("ground", 0f, -0.5f, 40f, 1f);
        var root = Object("root", -1f, 2f);
        if (mirrored) root.transform.localScale = new Vector3(-1f, 1f, 1f);
        var joints = Chain(root.transform, 5, -20f, 60f);
        host.Step();
        foreach (var body in root.GetComponentsInChildren<Rigidbody2D>()) body.AddForce(new Vector2(1.5f, 1f), ForceMode2D.Impulse);

        host.StepSeconds(5f);

        Assert.All(joints, joint =>
        {
            // The anchor is in the connected body's local space, so it goes through that object's
            // matrix, mirroring included, before it is compared with the hinge's own origin.
            var pin = joint.connectedBody!.transform.localToWorldMatrix;
            var anchor = Vector3.Transform(new Vector3(joint.connectedAnchor, 0f), pin);
            Assert.True(Vector3.Distance(anchor, joint.transform.position) < 0.03f, $"{joint.name} came off its pin");
            Assert.InRange(joint.jointAngle, -21f, 61f);
        });
        Assert.All(root.GetComponentsInChildren<Rigidbody2D>(), body =>
        {
            // The ground's top is at y 0. A link lying flat has its origin near 0.1, half its
            // thickness, and one standing on that end near 0.
            Assert.True(body.transform.position.Y > -0.05f, $"{body.name} sank into the ground");
            Assert.True(body.velocity.Length() < 0.05f, $"{body.name} is still moving");
        });
    }

    [Theory]
    [InlineData(false, 1f, 40f)]
    [InlineData(false, -1f, 10f)]
    [InlineData(true, 1f, 40f)]
    [InlineData(true, -1f, 10f)]
    public void A_hinge_turned_hard_stops_at_its_limit_as_the_transforms_read_it(bool mirrored, float towards, float stop)
    {
        using var host = Start();
        Physics2D.gravity = Vector2.Zero;
        var root = Object("root", 0f, 0f);
        if (mirrored) root.transform.localScale = new Vector3(-1f, 1f, 1f);
        var joint = Chain(root.transform, 2, 10f, 40f)[0];
        // Starts inside the limits of 10 to 40, with 25 degrees left to turn one way and 5 the
        // other.
        joint.transform.localRotation = Mathf.RotationZ(15f);
        // A kinematic upper link isn't turned by the hinge's pull, so the lower link's own
        // rotation is the whole joint angle.
        joint.connectedBody!.bodyType = RigidbodyType2D.Kinematic;
        host.Step();

        // A mirrored hierarchy turns the other way in the world for the same turn of its transforms.
        joint.GetComponent<Rigidbody2D>()!.angularVelocity = towards * (mirrored ? -1f : 1f) * 120f;
        host.StepSeconds(1f);

        Assert.Equal(stop, joint.jointAngle, 2f);
        Assert.Equal(stop, joint.transform.localEulerAngles.Z, 2f);
    }

    [Fact]
    public void A_hinge_waits_for_a_body_on_its_object_and_pins_once_there_is_one()
    {
        using var host = Start();
        Physics2D.gravity = Vector2.Zero;
        var upper = Box("upper", 0f, 0f, 0.5f, 0.2f).Body(RigidbodyType2D.Dynamic);
        var lower = Box("lower", 0.5f, 0f, 0.5f, 0.2f, parent: upper.transform);
        var hinge = lower.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = upper;
        host.Step();
        Assert.Equal(Vector2.Zero, hinge.connectedAnchor);

        lower.Body(RigidbodyType2D.Dynamic);
        host.Step();

        // The lower object's origin as seen from the upper one, which is its local position.
        Assert.Equal(new Vector2(0.5f, 0f), hinge.connectedAnchor);
    }
}
