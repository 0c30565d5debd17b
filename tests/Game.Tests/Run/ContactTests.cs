/*
 * Checks what touching a gem or a pike does to characters with different perks. Apart from the
 * motion figures, which are read straight after the start, the tests finish the count-in and clear
 * the level's own pikes, so that the runner meets only what the test places. They then put down a
 * gem or call TouchPike and read the outcome from the recorded messages, from whether the object
 * still exists, and from isMovePlayer, which turns false when the runner dies.
 */
using Ridgerun.Game.Audio;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;

namespace Ridgerun.Game.Tests.Run;

public sealed class ContactTests
{
    /// <summary>
    /// Compared with character 0, character 1 crosses in 0.8 of the time (2 against 2.5), while
    /// character 2 jumps 1.25 times as high (1.875 against 1.5) with a speedJump 1.5 times as large
    /// (0.21 against 0.14).
    /// </summary>
    [Theory]
    [InlineData(0, 2.5f, 1.5f, 0.14f)]
    [InlineData(1, 2f, 1.5f, 0.14f)]
    [InlineData(2, 2.5f, 1.875f, 0.21f)]
    public void Running_and_jumping_perks_scale_the_motion(int character, float crossing, float height, float rising)
    {
        using var run = new RunFixture(character);
        Assert.Equal(crossing, run.Control.timeGoGround, 4);
        Assert.Equal(height, run.Control.maxJumpHeight, 4);
        Assert.Equal(rising, run.Control.speedJump, 4);
    }

    /// <summary>
    /// Characters 4 and 5 can survive a pike, so a gem mistaken for one would show up here as a
    /// destroyed pike or as a spent perk, not only as a death.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_gem_is_collected_and_never_counts_as_a_pike(int character)
    {
        using var run = new RunFixture(character);
        run.FinishCountIn();
        run.ClearPikes();
        int walletBefore = Setting.Inst!.gem.Value;
        var gem = run.PlaceAtRunner(GameCollection.Inst!.gemTemplate!);
        run.Host.Step(2);

        Assert.Single(run.Of(VShareData.MSG_COLLECT_GEM));
        Assert.Empty(run.Of(VShareData.MSG_PLAYER_DIE));
        Assert.Empty(run.Of(VShareData.MSG_DESTROY_PIKE));
        Assert.False(gem.Exists());
        Assert.Equal(walletBefore + 1, Setting.Inst.gem.Value);
        Assert.Equal(1, run.Progress.gemOnGame.Value);
        Assert.True(run.GameMode.isMovePlayer.Value);
    }

    [Fact]
    public void A_pike_kills_a_runner_without_a_perk()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        var pike = run.TouchPike();

        var death = Assert.Single(run.Of(VShareData.MSG_PLAYER_DIE));
        // The message data is a boxed tuple of position and killer, and the cast needs exactly
        // these types in this order.
        var (position, killer) = ((System.Numerics.Vector3, GameObject))death.data!;
        Assert.Same(pike, killer);
        Assert.Equal(run.Runner.position.X, position.X, 3);
        Assert.False(run.GameMode.isMovePlayer.Value);
        Assert.True(EffectController.Inst!.isSlowMotion.Value);
    }

    [Fact]
    public void A_runner_killed_mid_jump_stays_fallen_and_silent_when_the_fall_ramp_ends()
    {
        using var run = new RunFixture();
        run.FinishCountIn();
        run.ClearPikes();
        run.WaitUntilGrounded();
        // The press and three frames take the runner off the ground, so the pike is met in the
        // middle of the jump.
        run.Press();
        run.Host.Step(3);
        run.Release();
        run.TouchPike();
        // Messages up to the death are dropped, so a run message found below must have come from
        // the end of the fall ramp.
        run.ClearMessages();
        var player = run.Runner.GetComponent<Player>()!;

        // the fall ramp ends in slow motion and announces running again
        run.Host.StepSeconds(run.Control.maxTimerScreenDown / EffectController.Inst!.timeScaleSlowMotion + 1f);
        // The ramp runs on slowed time, so the wait was its length divided by the slow-motion
        // scale, plus a second to spare. Without this message the checks below would prove
        // nothing.
        Assert.NotEmpty(run.Of(VShareData.MSG_PLAYER_RUN));
        Assert.True(player.isDown);
        Assert.False(player.original!.gameObject.activeSelf);
        Assert.False(VSound.IsPlaying("Run"));
    }

    [Fact]
    public void The_second_life_saves_once_per_run_and_again_after_a_continue()
    {
        using var run = new RunFixture(character: 5);
        run.FinishCountIn();
        run.ClearPikes();

        var first = run.TouchPike();
        Assert.Same(first, Assert.Single(run.Of(VShareData.MSG_DESTROY_PIKE)).data);
        Assert.False(first.Exists());
        Assert.True(run.GameMode.isMovePlayer.Value);

        // The second life is already spent in this run, so the same contact now kills.
        var killer = run.TouchPike();
        Assert.Single(run.Of(VShareData.MSG_PLAYER_DIE));

        // a continue: the character comes back where it fell and the crossing resumes
        Objects.Destroy(killer);
        // The killer has to be gone before the runner comes back to the spot where it fell, or it
        // would be touched again at once.
        run.Host.Step();
        EffectController.Inst!.isSlowMotion.Value = false;
        run.GameMode.respawnController!.isCanRespawn = false;
        run.GameMode.SpawnPlayer(5, run.Runner.localPosition, run.Control.isRightDirection.Value);
        run.Host.Step();
        run.TouchPike();
        // The count covers the whole test: one pike destroyed before the continue and one after
        // it. The single death is still the earlier one, so the continue gave the second life
        // back.
        Assert.Equal(2, run.Of(VShareData.MSG_DESTROY_PIKE).Count());
        Assert.Single(run.Of(VShareData.MSG_PLAYER_DIE));
    }

    [Fact]
    public void The_lucky_character_rolls_afresh_at_every_pike_and_a_saved_run_loses_the_pike()
    {
        // At a chance of one in four, a run survives a third of a contact on average, or about 2.7
        // over eight runs. The fixed seeds make the total repeatable.
        int survived = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            using var run = new RunFixture(character: 4, seed: seed);
            run.FinishCountIn();
            run.ClearPikes();
            for (int contact = 0; contact < 40 && run.GameMode.isMovePlayer.Value; contact++)
            {
                var pike = run.TouchPike();
                if (!run.GameMode.isMovePlayer.Value) break;
                Assert.False(pike.Exists());
                survived++;
            }
            // Every run must end in one death within its 40 contacts, so luck cannot save a runner
            // forever.
            Assert.Single(run.Of(VShareData.MSG_PLAYER_DIE));
        }
        // a quarter of the contacts are survived, so over eight runs some are
        Assert.InRange(survived, 1, 40);
    }
}
