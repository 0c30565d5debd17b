/*
 * Drives a run through the runner's life and death and checks the run sound, the ragdoll that
 * replaces the figure, and the fall sounds. Most death tests reach that point by touching a pike,
 * while the impulse test calls InstDoll directly with a chosen delta. Tests that watch the ragdoll
 * settle use FellAndRunFullSpeed, which returns the doll once slow motion has been reached and
 * undone. Time scale is shared by the whole run, so the order of count-in, death and reset
 * matters.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;

namespace Ridgerun.Game.Tests.Run;

public sealed class PlayerTests
{
    private static readonly string[] FallSounds = ["Fall_1", "Fall_2", "Fall_3", "Fall_4"];

    private static Player PlayerOf(RunFixture run) => run.Runner.GetComponent<Player>()!;

    private static bool AnyFallSound() => FallSounds.Any(VSound.IsPlaying);

    /// <summary>
    /// Kills the runner after a few frames of a clear crossing, lets the slide into slow motion end, then runs
    /// the game at full speed again so the ragdoll falls in a second, not in twenty.
    /// </summary>
    private static Transform FellAndRunFullSpeed(RunFixture run)
    {
        run.FinishCountIn();
        run.ClearPikes();
        run.Host.Step(20);
        run.TouchPike();
        // The slide has to finish before the scale is set to 1, or its next step could overwrite
        // that value. The wait gives up after 600 frames and fails the test.
        Assert.True(run.Host.StepUntil(() => MathF.Abs(Time.timeScale - EffectController.Inst!.timeScaleSlowMotion) < 1e-5f, 600));
        Time.timeScale = 1f;
        return PlayerOf(run).doll!;
    }

    [Fact]
    public void The_run_sound_starts_once_is_silent_in_the_count_in_and_follows_the_time_scale_after_it()
    {
        using var run = new RunFixture();
        run.Host.Step();
        var player = PlayerOf(run);
        var sound = player.runSound!;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(sound.source.isPlaying);
        // During the count-in the sound is already playing but muted, so the later check is about
        // volume and not about a late start.
        Assert.Equal(0f, sound.source.volume);

        run.FinishCountIn();
        run.Host.Step();
        Assert.Equal(1f, sound.source.volume);

        run.Host.Step(10);
        // A restart would send the playback position back towards zero, so the position before the
        // second message is the lower bound afterwards.
        float playedFor = sound.source.time;
        MessageBus.Publish(MsgBase.Create(run.Control, VShareData.MSG_PLAYER_RUN, 1));
        Assert.Same(sound, player.runSound);
        Assert.Single(VSound.clips, c => c.clipName == "Run");
        Assert.True(sound.source.time >= playedFor, "a second run message restarted the sound");

        EffectController.Inst!.isSlowMotion.Value = true;
        run.Host.StepSeconds(0.5f);
        // Volume must equal the time scale exactly, even part of the way into slow motion.
        Assert.Equal(Time.timeScale, sound.source.volume);
        Assert.True(sound.source.volume < 1f);
    }

    /// <summary>
    /// The impulse has length 2 along the last movement: (0.1, 0.05) has length 0.1118, giving
    /// (0.894, 0.447) and, doubled, (1.789, 0.894). A zero delta must give a zero impulse, not a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f, 1.789f, 0.894f)]
    [InlineData(-0.3f, 0f, -2f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void At_death_every_ragdoll_part_is_thrown_the_way_the_runner_last_moved(float dx, float dy, float impulseX, float impulseY)
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        var player = PlayerOf(run);

        player.delta = new Vector2(dx, dy);
        player.InstDoll();

        var bodies = player.doll!.GetComponentsInChildren<Rigidbody2D>();
        Assert.NotEmpty(bodies);
        Assert.All(bodies, body =>
        {
            // Velocity times mass recovers the impulse, so light and heavy parts compare with the
            // same number. No frame is stepped first, as gravity would alter the velocity.
            Assert.Equal(impulseX, body.velocity.X * body.mass, 0.001f);
            Assert.Equal(impulseY, body.velocity.Y * body.mass, 0.001f);
        });
    }

    [Fact]
    public void The_ragdoll_takes_the_figures_place_in_the_pose_of_that_frame()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.Host.Step(17); // mid-stride
        var player = PlayerOf(run);
        // The pose is captured before the touch because the figure is switched off by it. Bone
        // names are the keys, so a duplicate name would throw here.
        var pose = player.armature!.bones.ToDictionary(b => b.gameObject.name, b => (b.localPosition, b.localRotation));

        run.TouchPike();

        Assert.False(player.original!.gameObject.activeSelf);
        Assert.False(player.mainCollider!.enabled);
        Assert.True(player.doll!.gameObject.activeSelf);
        // Read before the ragdoll's first step moves it.
        foreach (var body in player.doll.GetComponentsInChildren<HingeJoint2D>())
        {
            var (position, _) = pose[body.gameObject.name];
            // Only the horizontal position of jointed parts is compared, with 0.2 of slack; the
            // captured rotation is not used.
            Assert.Equal(position.X, body.transform.localPosition.X, 0.2f);
        }
        Assert.All(pose.Keys, name => Assert.NotNull(VUtils.FindChildObj(player.doll, name)));
    }

    [Fact]
    public void The_ragdoll_sounds_a_fall_on_its_collisions_until_the_result_screen_opens()
    {
        using var run = new RunFixture();
        var bodies = FellAndRunFullSpeed(run).GetComponentsInChildren<Rigidbody2D>();
        Assert.True(run.Host.StepUntil(AnyFallSound, 300), "no fall sound before the result screen");

        // The result screen is marked open before the sounds are stopped, so anything heard
        // afterwards comes from a collision that happened while it was open.
        Ridgerun.Game.Run.Result.Inst!.isOpen = true;
        foreach (var name in FallSounds) VSound.Stop(name);
        int hits = 0;
        foreach (var body in bodies)
        {
            body.OnCollisionEnter2DAsObservable().Subscribe(_ => hits++);
            body.AddForce(new Vector2(0f, 2f), ForceMode2D.Impulse); // up, and down again onto the ledge
        }
        bool sounded = false;
        for (int i = 0; i < 180; i++)
        {
            run.Host.Step();
            sounded |= AnyFallSound();
        }

        // Silence proves something only if collisions really took place, hence the hit count.
        Assert.True(hits > 0);
        Assert.False(sounded);
    }

    [Fact]
    public void After_five_seconds_of_falling_the_ragdoll_is_still_jointed_and_rests_on_its_ledge()
    {
        using var run = new RunFixture();
        // The ground's height is read before the fall and serves as the ledge surface for the
        // later checks.
        var ledgeTop = run.CurrentGround.transform.position.Y;
        var doll = FellAndRunFullSpeed(run);

        run.Host.StepSeconds(5f);

        Assert.All(doll.GetComponentsInChildren<HingeJoint2D>(), joint =>
        {
            // The connected anchor is in the other body's local space. Brought into world space,
            // it must coincide with this joint's own position while the two parts hold together.
            var anchor = Vector3.Transform(new Vector3(joint.connectedAnchor, 0f), joint.connectedBody!.transform.localToWorldMatrix);
            Assert.True(Vector3.Distance(anchor, joint.transform.position) < 0.05f, $"{joint.name} came apart");
            // The solver may overshoot an angle limit slightly, so 3 degrees are allowed on each
            // side.
            Assert.InRange(joint.jointAngle, joint.lowerAngle - 3f, joint.upperAngle + 3f);
        });
        Assert.All(doll.GetComponentsInChildren<BoxCollider2D>(), box =>
        {
            float lowest = Corners(box).Min(c => c.Y);
            Assert.True(lowest > ledgeTop - 0.05f, $"{box.name} sank to {lowest - ledgeTop:0.00} under the ledge");
            Assert.True(box.attachedRigidbody!.velocity.Length() < 0.1f, $"{box.name} is still moving");
        });
    }

    /// <summary>
    /// Yields the box's corners in world space, so a rotated part is measured at its true lowest
    /// point. A box of size (2, 1) with no offset starts from (-1, -0.5), (1, -0.5), (1, 0.5) and
    /// (-1, 0.5) before the transform.
    /// </summary>
    private static IEnumerable<Vector3> Corners(BoxCollider2D box)
    {
        var m = box.transform.localToWorldMatrix;
        var half = box.size * 0.5f;
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            yield return Vector3.Transform(new Vector3(box.offset.X + sx * half.X, box.offset.Y + sy * half.Y, 0f), m);
        }
    }
}
