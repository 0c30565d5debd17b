/*
 * Checks the two-lesson tutorial: the game freezes before a spike, first heading right and then
 * heading left, and goes on when the player jumps. Progress lives in two places, which the tests
 * compare: the running Tutorial's state and the number kept in PlayerPrefs, which decides whether
 * a new run teaches again. AwaitLesson steps to a freeze and checks everything about it, and Jump
 * answers it; lesson 1 can only be awaited after lesson 0 has been answered. The later tests cover
 * deaths between or soon after lessons and the cases in which a spike in reach must not freeze the
 * game.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.Scenes.Run;

namespace Ridgerun.Game.Tests.Run;

public sealed class TutorialTests
{
    private const int TenSeconds = 10 * RunFixture.FramesPerSecond;

    /// <summary>
    /// Looked up on each use, so that after a scene reload the tests see the current instance and
    /// not a destroyed one.
    /// </summary>
    private static Tutorial Tutorial => Tutorial.Inst!;
    /// <summary>
    /// The default of −1 tells a key that was never written from a stored 0.
    /// </summary>
    private static int Stored => PlayerPrefs.GetInt(GroundController.TUTORIAL_KEY, -1);

    /// <summary>How far ahead of the runner, along its ledge, the nearest standing spike is.</summary>
    private static float NearestSpikeAhead(RunFixture run)
    {
        float direction = run.Control.isRightDirection.Value ? 1f : -1f;
        // Stays infinite when no spike is ahead, so waiting for a distance below a limit simply
        // goes on.
        float nearest = float.PositiveInfinity;
        foreach (var pike in run.CurrentGround.pikesPath!.gameObject.GetComponentsInChildren<Pike>())
        {
            foreach (var spike in pike.pikes)
            {
                // Measured in the ground's local space, like the runner's localPosition, and
                // signed by heading. Running left at x = 1 with a spike at −0.5: (−0.5 − 1) × −1 =
                // 1.5 ahead; a spike behind comes out negative and is skipped.
                float ahead = (run.CurrentGround.transform.InverseTransformPoint(spike.renderer!.transform.position).X - run.Runner.localPosition.X) * direction;
                if (ahead > 0f) nearest = MathF.Min(nearest, ahead);
            }
        }
        return nearest;
    }

    private static void Jump(RunFixture run)
    {
        // One step sees the button down and another sees it up, so callers find the jump fully
        // handled.
        run.Press();
        run.Host.Step();
        run.Release();
        run.Host.Step();
    }

    /// <summary>Steps until a lesson freezes the game; checks it is the expected one, facing a spike close ahead.</summary>
    private static void AwaitLesson(RunFixture run, int lesson)
    {
        Assert.True(run.Host.StepUntil(() => Tutorial.IsLessonShown, TenSeconds), $"lesson {lesson} never showed");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(lesson, Tutorial.state.Value);
        // Lesson 0 is taught heading right, lesson 1 heading left.
        Assert.Equal(lesson == 0, run.Control.isRightDirection.Value);
        Assert.True(Tutorial.textObjList[lesson].activeSelf);
        Assert.False(Tutorial.textObjList[1 - lesson].activeSelf);
        Assert.False(Tutorial.blockObj!.activeSelf);
        // Caught as the spike came within the look-out's 0.8 units, at the first check (checks are 0.05 s apart).
        float speed = 2f * run.Control.maxXPos / run.Control.timeGoGround;
        var feet = run.Runner.position;
        // Cast from 0.3 above the feet against the obstacle layer alone. Its reach of 10 is well
        // beyond 0.8, so a freeze that came too early gives a measurable distance instead of a
        // miss.
        var ahead = Physics2D.Raycast(new Vector2(feet.X, feet.Y + 0.3f), new Vector2(lesson == 0 ? 1f : -1f, 0f), 10f, 1 << RunLayout.ObstaclePhysicsLayer);
        Assert.True(ahead);
        // The runner can come closer than 0.8 only by what it covers between two checks plus one
        // frame: at 2 units per second, 0.1 for the check and one frame's travel on top.
        Assert.InRange(ahead.distance, 0.8f - speed * (0.05f + 1f / RunFixture.FramesPerSecond), 0.8f);
        var grounds = GroundController.Inst!.grounds;
        // The ground with the lesson's index is the one left without its fade; the others are
        // covered.
        Assert.All(Enumerable.Range(0, grounds.Count), i => Assert.Equal(i != lesson, grounds[i].fadeRenderer!.gameObject.activeSelf));
    }

    [Fact]
    public void A_first_run_freezes_before_the_first_spike_each_way_until_the_player_jumps_and_then_never_again()
    {
        using var run = new RunFixture(tutorial: 0);
        run.FinishCountIn();
        Assert.True(Tutorial.blockObj!.activeSelf);
        foreach (int lesson in new[] { 0, 1 })
        {
            AwaitLesson(run, lesson);
            float x = run.Runner.localPosition.X;
            // Steps go on with the time scale at zero, so nothing but a jump may end the freeze.
            run.Host.StepSeconds(3f);
            Assert.Equal(x, run.Runner.localPosition.X); // the game waits for the jump
            Assert.True(Tutorial.IsLessonShown);

            Jump(run);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(Tutorial.IsLessonShown);
            Assert.All(GroundController.Inst!.grounds, g => Assert.False(g.fadeRenderer!.gameObject.activeSelf));
            Assert.Equal(lesson + 1, Tutorial.state.Value);
            Assert.Equal(lesson + 1, Stored);
        }

        // With the lessons over, spikes would kill a runner that nobody steers, and a death would
        // spoil the ten seconds of checking.
        run.KeepGroundsClear();
        for (int frame = 0; frame < TenSeconds; frame++)
        {
            run.Host.Step();
            Assert.Equal(1f, Time.timeScale);
        }
        Assert.False(Tutorial.blockObj.activeSelf);
        Assert.Equal(2, Stored);
        Assert.Empty(run.Host.LogLines.Errors);
    }

    [Theory]
    [InlineData(1, 0, true)] // closed between the lessons: starts over
    [InlineData(2, 2, false)]
    [InlineData(5, 5, false)]
    public void A_stored_state_below_the_end_starts_the_tutorial_over_and_a_finished_one_stays_away(int stored, int storedAfterStart, bool teaches)
    {
        using var run = new RunFixture(tutorial: stored);
        // One step is enough for the stored value to be settled, before the count-in ends.
        run.Host.Step();
        Assert.Equal(storedAfterStart, Stored);
        Assert.Equal(teaches ? 0 : stored, Tutorial.state.Value);

        // The count-in holds the time scale at zero too, so it must be over before a zero can mean
        // a lesson.
        run.FinishCountIn();
        bool frozen = run.Host.StepUntil(() => Time.timeScale == 0f, 6 * RunFixture.FramesPerSecond);

        Assert.Equal(teaches, frozen);
        Assert.Equal(teaches, Tutorial.IsLessonShown);
        if (!teaches) Assert.All(Tutorial.textObjList.Append(Tutorial.blockObj!), o => Assert.False(o.activeSelf));
    }

    [Fact]
    public void A_death_during_the_tutorial_stores_a_fresh_start_and_the_next_run_teaches_lesson_zero_again()
    {
        using var run = new RunFixture(tutorial: 0);
        run.FinishCountIn();
        AwaitLesson(run, 0);
        Jump(run);
        Assert.Equal(1, Stored);

        // Waits for the landing after the lesson's jump before the runner is made to touch a
        // spike.
        Assert.True(run.Host.StepUntil(() => run.Control.isCanJump.Value, RunFixture.FramesPerSecond));
        run.TouchPike();
        Assert.Single(run.Of(VShareData.MSG_PLAYER_DIE));
        Assert.Equal(0, Stored);
        Assert.Equal(1, Tutorial.state.Value); // only what is stored starts over

        // Goes out through the menu so that the run's scene is built anew and has only the stored
        // 0 to go by.
        SceneManager.LoadScene(GameScenes.Main);
        SceneManager.LoadScene(GameScenes.Game);
        run.Host.Step(2);
        run.FinishCountIn();
        AwaitLesson(run, 0);
    }

    [Theory]
    [InlineData(1f, 0)] // the lesson may not have been learnt: it comes again
    [InlineData(2.5f, 2)]
    public void A_death_soon_after_the_last_lesson_restarts_the_tutorial_and_a_later_one_does_not(float secondsAfter, int storedAfterDeath)
    {
        using var run = new RunFixture(tutorial: 0);
        run.FinishCountIn();
        AwaitLesson(run, 0);
        Jump(run);
        AwaitLesson(run, 1);
        Jump(run);
        Assert.Equal(2, Stored);
        // Keeps the ground's own spikes from killing the runner before the chosen time has passed.
        run.ClearPikes();

        run.Host.StepSeconds(secondsAfter);
        run.WaitUntilGrounded();
        run.TouchPike();

        Assert.Single(run.Of(VShareData.MSG_PLAYER_DIE));
        Assert.Equal(storedAfterDeath, Stored);
    }

    [Fact]
    public void A_runner_in_the_air_by_the_spike_is_not_frozen_where_it_could_not_answer_but_once_it_lands()
    {
        using var run = new RunFixture(tutorial: 0);
        run.FinishCountIn();
        // Stops short of the 0.8 at which a lesson would start, leaving time to lift the runner
        // first.
        Assert.True(run.Host.StepUntil(() => NearestSpikeAhead(run) < 1.2f, TenSeconds));
        Assert.False(Tutorial.IsLessonShown);

        // Hovering low, where the look-out ray meets the spike but the body clears it.
        run.Control.speedFalldown = 0f;
        run.Runner.localPosition = run.Runner.localPosition with { Y = 0.1f };
        // Marks the runner as unable to jump, which is the condition that should hold the lesson
        // back.
        run.Control.isCanJump.Value = false;
        Assert.True(run.Host.StepUntil(() => NearestSpikeAhead(run) < 0.8f, RunFixture.FramesPerSecond));
        // Halts the runner with the spike in reach, so that the half second below tests the same
        // situation on each frame.
        run.Control.StopMove();
        for (int frame = 0; frame < RunFixture.FramesPerSecond / 2; frame++)
        {
            run.Host.Step();
            // The look-out does see the spike, so its absence cannot be what explains the missing
            // lesson.
            Assert.True(Tutorial.RayCheck(true));
            Assert.Equal(1f, Time.timeScale);
            Assert.False(Tutorial.IsLessonShown);
        }

        // Back on the ledge and moving, the runner can answer again; the lesson must come within
        // four frames, before the spike is touched.
        run.Runner.localPosition = run.Runner.localPosition with { Y = 0f };
        run.Control.СontinueGround();
        Assert.True(run.Host.StepUntil(() => Tutorial.IsLessonShown, 4));
        Assert.True(run.Control.isCanJump.Value);
        Assert.Empty(run.Of(VShareData.MSG_PLAYER_DIE));
    }

    [Fact]
    public void The_left_lesson_ignores_a_spike_behind_a_runner_still_heading_right()
    {
        using var run = new RunFixture(tutorial: 0);
        run.FinishCountIn();
        AwaitLesson(run, 0);
        Jump(run);
        // A runner in the air gets no lesson anyway, so it must be down for the heading alone to
        // be tested.
        run.WaitUntilGrounded();
        Assert.True(run.Control.isRightDirection.Value);

        var behind = run.PlaceAtRunner(GameCollection.Inst!.GetPikeWhithId(2)!.template!);
        // 0.6 behind is inside the look-out's 0.8, as the leftward RayCheck below confirms.
        behind.transform.localPosition -= new Vector3(0.6f, 0f, 0f);
        run.Host.Step();
        Assert.True(Tutorial.RayCheck(false));
        while (run.Control.isRightDirection.Value)
        {
            run.Host.Step();
            Assert.False(Tutorial.IsLessonShown);
        }
        AwaitLesson(run, 1);
    }
}
