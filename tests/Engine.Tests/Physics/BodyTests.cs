/*
 * Checks how rigid bodies move and how they and their transforms follow each other. A test starts
 * a host, builds objects with the PhysicsScene helpers, advances time through the host and
 * compares positions, velocities or the events a ContactLog heard. Expected values come from plain
 * mechanics, with tolerances for the stepwise simulation. WorldAngle and Wrap serve the spin test,
 * which needs angles that hold under a mirrored parent.
 */
using System.Numerics;
using static Ridgerun.Engine.Tests.Physics.PhysicsScene;

namespace Ridgerun.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void An_impulse_sends_a_dynamic_body_into_a_static_box_and_both_hear_the_collision()
    {
        using var host = Start();
        var ball = Object("ball", -3f, 0f).AddComponent<CircleCollider2D>();
        var body = ball.Body(RigidbodyType2D.Dynamic, gravityScale: 0f);
        body.mass = 2f;
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        var wall = Box("wall", 0f, 0f, 1f, 4f);
        var wallLog = wall.gameObject.AddComponent<ContactLog>();

        body.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, before any step: 10 / mass 2 = 5. The ball then
        // has at most 2.5 units to go to the wall's face, half a second of the one simulated
        // below.
        Assert.Equal(5f, body.velocity.X, 3);
        host.StepSeconds(1f);

        Assert.Equal(["hit wall"], ballLog.heard);
        Assert.Equal(["hit ball"], wallLog.heard);
        var hit = ballLog.collisions[0];
        Assert.Same(ball, hit.otherCollider);
        Assert.Same(wall, hit.collider);
        // The wall has a collider but no Rigidbody2D, so there is none to report.
        Assert.Null(hit.rigidbody);
        Assert.Equal(-0.5f, hit.point.X, 1);
        // Relative velocity is the listener's own minus the other's: 5 - 0 for the ball, 0 - 5 for
        // the wall further down.
        Assert.Equal(5f, hit.relativeVelocity.X, 1);
        Assert.Same(body, wallLog.collisions[0].rigidbody);
        Assert.Equal(-5f, wallLog.collisions[0].relativeVelocity.X, 1);
        Assert.True(ball.transform.position.X < -0.9f, "the ball stops at the wall");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_pulls_a_dynamic_body_by_its_scale_and_the_pose_reaches_its_transform(float gravityScale)
    {
        using var host = Start();
        var box = Box("crate", 0f, 10f);
        box.Body(RigidbodyType2D.Dynamic, gravityScale);

        host.StepSeconds(1f);

        // Free fall for one second: 10, 5.095 and 0.19 for the three scales. Stepping at 1/60 s
        // drifts from this by about 0.08 per unit of scale, which the tolerance of 0.2 covers.
        float expected = 10f - 0.5f * 9.81f * gravityScale;
        Assert.Equal(expected, box.transform.position.Y, 0.2f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_spinning_body_turns_its_transform_the_same_way_under_a_mirrored_parent(float parentScaleX)
    {
        using var host = Start();
        var parent = Object("doll", 0f, 0f);
        parent.transform.localScale = new Vector3(parentScaleX, 1f, 1f);
        var part = Box("part", 1f, 0f, 1f, 0.2f, parent: parent.transform);
        var body = part.Body(RigidbodyType2D.Dynamic, gravityScale: 0f);
        body.angularVelocity = 90f;
        // Taken before the step because under the mirrored parent the bar's x axis starts out
        // pointing left, not at angle zero.
        var start = WorldAngle(part.transform);

        host.StepSeconds(0.5f);

        // 90 degrees a second for half a second gives 45, with the same sign under both parents.
        Assert.Equal(45f, Mathf.Rad2Deg * Wrap(WorldAngle(part.transform) - start), 1f);
        Assert.Equal(parentScaleX, part.transform.position.X, 0.01f);
        // Turned counter-clockwise, the bar rises to the right of its centre.
        var top = Physics2D.Raycast(new Vector2(parentScaleX + 0.3f, 3f), -Vector2.UnitY);
        // At 0.3 right of the centre, the line of the upper edge lies 0.3 + 0.1 × √2 ≈ 0.44 up.
        // The corner comes just before that, so the ray meets the short end near 0.41, within the
        // tolerance. A bar turned the other way would be hit below zero.
        Assert.Equal(0.44f, top.point.Y, 0.05f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_moves_the_body_and_keeps_its_velocity()
    {
        using var host = Start();
        var box = Box("crate", 0f, 0f);
        var body = box.Body(RigidbodyType2D.Dynamic, gravityScale: 0f);
        body.velocity = new Vector2(1f, 0f);
        host.Step();

        box.transform.position = new Vector3(5f, 2f, 0f);
        host.Step();

        // The second step starts from the new place and adds one step at the kept velocity, 1/60.
        // A velocity derived from the jump itself would carry the body much further.
        Assert.Equal(5f + 1f / 60f, box.transform.position.X, 3);
        Assert.Equal(2f, box.transform.position.Y, 3);
        Assert.Equal(1f, body.velocity.X, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_still_dynamic_body_falls_asleep_after_about_half_a_second_unless_kept_awake(bool sleepingAllowed, bool asleep)
    {
        using var host = Start();
        var box = Box("crate", 0f, 0f);
        var body = box.Body(RigidbodyType2D.Dynamic, gravityScale: 0f);
        body.sleepingAllowed = sleepingAllowed;

        // The checks at 0.4 s and 0.7 s bracket the half second after which a still body may
        // sleep.
        host.StepSeconds(0.4f);
        Assert.False(body.IsSleeping());
        host.StepSeconds(0.3f);
        Assert.Equal(asleep, body.IsSleeping());

        // Moving the transform has to wake a sleeping body.
        box.transform.position = new Vector3(1f, 0f, 0f);
        host.Step();
        Assert.False(body.IsSleeping());
    }

    [Fact]
    public void Nothing_moves_or_touches_while_time_stands_still()
    {
        using var host = Start();
        var ball = Object("ball", -1f, 0f).AddComponent<CircleCollider2D>();
        ball.isTrigger = true;
        var body = ball.Body(RigidbodyType2D.Dynamic, gravityScale: 0f);
        body.velocity = new Vector2(2f, 0f);
        var log = ball.gameObject.AddComponent<ContactLog>();
        Box("gate", 0f, 0f);

        Time.timeScale = 0f;
        // At 2 units a second the ball would cover 4 units here and pass right through the gate if
        // time ran.
        host.StepSeconds(2f);
        Assert.Equal(-1f, ball.transform.position.X, 3);
        Assert.Empty(log.heard);

        Time.timeScale = 1f;
        // Half a second brings the ball from -1 to 0, the middle of the gate, so an entry is heard
        // and no exit yet.
        host.StepSeconds(0.5f);
        Assert.Equal(["enter gate"], log.heard);
    }

    [Fact]
    public void Each_host_starts_with_a_fresh_world()
    {
        using (var first = Start())
        {
            // Changes a world setting and leaves a box behind; neither may show in the second
            // host, whose ray below runs through the spot where the box stood.
            Physics2D.gravity = Vector2.Zero;
            Box("left over", 0f, 0f);
        }

        using var host = Start();
        Assert.Equal(new Vector2(0f, -9.81f), Physics2D.gravity);
        Assert.False(Physics2D.Raycast(new Vector2(-2f, 0f), Vector2.UnitX));
    }

    private static float WorldAngle(Transform transform)
    {
        var m = transform.localToWorldMatrix;
        // The first row of the matrix is where the local x axis points in the world, so a mirrored
        // parent turns the angle by half a circle without breaking the measure.
        return MathF.Atan2(m.M12, m.M11);
    }

    /// <summary>
    /// Brings a difference of angles into -π to π. From 180 degrees to -135 the plain difference is
    /// -315, which wraps to 45.
    /// </summary>
    private static float Wrap(float radians) => MathF.IEEERemainder(radians, 2f * MathF.PI);
}
