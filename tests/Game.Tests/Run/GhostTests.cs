/*
 * Follows a ghost's path from its recording through storage to its showing in a later run.
 * Recorded plays one bot run on first use and shares its distance and bytes between tests, and
 * Stored turns such a pair into the step that fills PlayerPrefs before a RunFixture starts. The
 * tests check a path that spans a continue, paths that must be refused, a run with and without a
 * ghost, and which path objects later runs record into. A run stores its record when its scene is
 * left, so the tests load the main scene and step a frame before they read the preferences.
 */
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Tests.Run;

public sealed class GhostTests : IDisposable
{
    private const int Seconds = 20;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases do not share a
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ghost").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed the
    /// database file in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A record run of the bot on another seed: its distance and its path as the game stores them.</summary>
    private static readonly Lazy<(float Record, byte[] Path)> Recorded = new(() =>
    {
        // The Lazy runs this on the first use of Value and keeps the result, so the tests that
        // need a record do not play the 20 seconds again.
        using var run = new RunFixture(seed: 5, autoplay: true);
        run.Host.Step(Seconds * RunFixture.FramesPerSecond);
        SceneManager.LoadScene(GameScenes.Main); // leaving the run stores it
        run.Host.Step();
        // The return value is worked out before the using declaration disposes the run, so the
        // preferences are read while the run is still there.
        return (PlayerPrefs.GetFloat(Progress.RECORD_KEY), PlayerPrefs.GetBytes(GhostKeeper.PATH_KEY)!);
    });

    /// <summary>
    /// Returns an action and writes nothing itself; the values go in when the fixture calls it as
    /// its prepare step.
    /// </summary>
    private static Action Stored(float record, byte[] path) => () =>
    {
        PlayerPrefs.SetFloat(Progress.RECORD_KEY, record);
        PlayerPrefs.SetBytes(GhostKeeper.PATH_KEY, path);
    };

    [Fact]
    public void A_record_run_through_a_continue_is_one_path_stored_with_the_record_and_read_back_equal()
    {
        var file = Path.Combine(folder, DataDirectory.PreferencesFileName);
        GhostPath recorded;
        using (var store = SqlitePreferenceStore.Open(file))
        {
            using var run = new RunFixture(seed: 3, autoplay: true, prepare: () => PlayerPrefs.Store = store);
            // This is the recorder's live path, not a snapshot: the counts read below grow with
            // the run, and the object is still at hand for the comparison after the run is
            // disposed.
            recorded = run.Progress.ghostRecorder!.path;
            var ads = run.Host.FirstVideoAds;
            ads.Raise(VideoAdEvent.Loaded);
            run.FinishCountIn();
            run.Host.Step(3 * RunFixture.FramesPerSecond);
            // Puts a pike's template on the runner, which must bring it down within one second.
            run.PlaceAtRunner(GameCollection.Inst!.GetPikeWhithId(2)!.template!);
            Assert.True(run.Host.StepUntil(() => run.GameMode.player!.isDown, RunFixture.FramesPerSecond));
            int atFall = recorded.count;
            // The bot takes the continue; the path waits while the runner is down and goes on after.
            bool isContinued = false;
            for (int frame = 0, shows = 0; frame < 30 * RunFixture.FramesPerSecond && !isContinued; frame++)
            {
                run.Host.Step();
                // The variable shows holds the number of requests already answered, so a new
                // request gets its four events once, in the order of an ad watched to its end.
                if (ads.showRequests > shows)
                {
                    shows = ads.showRequests;
                    ads.RaiseOnWorker(VideoAdEvent.Opened, VideoAdEvent.Started, VideoAdEvent.Rewarded, VideoAdEvent.Closed);
                }
                // Both conditions are needed: the respawn must have been used up, and the runner
                // must be up again.
                isContinued = !Respawn.Inst!.isCanRespawn && !run.GameMode.player!.isDown;
            }
            Assert.True(isContinued, "the bot did not continue");
            // Over all the frames spent down the path may gain one sample at most, which shows
            // that the recorder paused.
            Assert.InRange(recorded.count, atFall, atFall + 1);
            int atContinue = recorded.count;
            run.Host.Step(3 * RunFixture.FramesPerSecond);
            Assert.True(recorded.count > atContinue, "nothing was recorded after the continue");
            SceneManager.LoadScene(GameScenes.Main);
            run.Host.Step();
            // PlayerPrefs is static and would otherwise keep pointing to the SQLite store that the
            // end of this block closes. The block must close the store before the file is opened
            // again below.
            PlayerPrefs.Store = new Engine.Storage.MemoryPreferenceStore();
        }

        using var reopened = SqlitePreferenceStore.Open(file);
        // A missing record reads as -1, so the check for a positive value catches that too.
        float record = reopened.GetFloat(Progress.RECORD_KEY, -1f);
        Assert.True(record > 0f);
        var read = GhostPathCodec.Decode(reopened.GetBytes(GhostKeeper.PATH_KEY), out string? fault);
        Assert.Null(fault);
        Assert.Equal(record, read!.distance);
        Assert.True(read.SameAs(recorded));
    }

    /// <summary>
    /// The names are the keys of the switch in the test below. A name without an arm of its own
    /// falls to the default, the unknown ground, so a new fault needs its own arm.
    /// </summary>
    public static TheoryData<string> Faults => ["cut short", "another version", "another record", "a ground the game lacks"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_or_mismatched_path_gives_no_ghost_and_one_line(string fault)
    {
        // Three cases spoil one thing in a good recording: the last five bytes are dropped, the
        // leading version byte is raised by one, or the stored record is set 10 above the path's
        // distance. The fourth encodes a sound path that lies on ground 7.
        var (record, path) = Recorded.Value;
        (float storedRecord, byte[] storedPath) = fault switch
        {
            "cut short" => (record, path[..^5]),
            "another version" => (record, [(byte)(GhostPathCodec.Version + 1), .. path[1..]]),
            "another record" => (record + 10f, path),
            _ => (record, GhostPathCodec.Encode(OnGround(7, record))),
        };
        using var run = new RunFixture(seed: 3, prepare: Stored(storedRecord, storedPath));
        run.FinishCountIn();
        run.Host.Step(RunFixture.FramesPerSecond);

        var ghost = run.Progress.GetComponent<GhostRunner>()!;
        Assert.Null(ghost.path);
        Assert.Null(ghost.armature);
        // Asks for exactly one line above Info over the start and a second of play, so a warning
        // repeated from frame to frame would fail as well.
        var line = Assert.Single(run.Host.LogLines.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("ghost is dropped", line.Text);
    }

    [Fact]
    public void A_stored_ghost_shows_and_leaves_a_seeded_run_as_it_was()
    {
        var (record, path) = Recorded.Value;
        // Both runs use seed 3, so a random number drawn by the ghost, or a touch between it and
        // the course, can show up as a difference between the traces.
        string without = Trace(seed: 3, prepare: null, out bool shownWithout);
        string with = Trace(seed: 3, Stored(record, path), out bool shownWith);
        Assert.False(shownWithout);
        Assert.True(shownWith, "the ghost never showed");
        Assert.Equal(without, with);
    }

    /// <summary>The bot's run once a second: the frame, the runner's place, the distance, the gems, the messages, the errors.</summary>
    private static string Trace(int seed, Action? prepare, out bool isGhostShown)
    {
        using var run = new RunFixture(seed: seed, autoplay: true, prepare: prepare);
        var trace = new System.Text.StringBuilder();
        isGhostShown = false;
        for (int frame = 1; frame <= Seconds * RunFixture.FramesPerSecond; frame++)
        {
            run.Host.Step();
            // Being active on one frame is enough. A missing runner or armature makes the chain
            // null, which counts as not shown.
            isGhostShown |= Objects.FindObjectOfType<GhostRunner>()?.armature?.gameObject.activeInHierarchy == true;
            // Frames count from 1, so the last line falls on the last frame and 20 seconds give 20
            // trace lines.
            if (frame % RunFixture.FramesPerSecond != 0) continue;
            trace.AppendLine(run.TraceLine());
        }
        foreach (var error in run.Host.LogLines.Errors) trace.AppendLine(error.Text);
        return trace.ToString();
    }

    /// <summary>
    /// The distance equals the record and the first sample lies on ground 0, which leaves the
    /// second sample's ground as the reason for a refusal.
    /// </summary>
    private static GhostPath OnGround(byte ground, float record)
    {
        var path = new GhostPath(0, 2) { distance = record };
        path.Add(new GhostSample(0, 0, 0, true, 0, 0));
        path.Add(new GhostSample(ground, 0, 0, true, 0, 0));
        return path;
    }

    [Fact]
    public void Later_runs_record_in_the_room_of_a_run_that_set_no_record_and_never_over_the_record_s_ghost()
    {
        using var run = new RunFixture(seed: 5, autoplay: true);
        run.Host.Step(Seconds * RunFixture.FramesPerSecond);
        var recordRun = run.Progress.ghostRecorder!.path;
        SceneManager.LoadScene(GameScenes.Main); // the record is kept with this path, the next runs' ghost
        run.Host.Step();
        // Decoding gives a separate copy of what was stored. Taken before the short runs, it shows
        // at the end whether the record's path object was written to afterwards.
        var ghost = GhostPathCodec.Decode(PlayerPrefs.GetBytes(GhostKeeper.PATH_KEY), out _)!;

        var shortRuns = new List<GhostPath>();
        for (int i = 0; i < 3; i++)
        {
            SceneManager.LoadScene(GameScenes.Game);
            // Three seconds against the record's twenty keep these runs from setting a record of
            // their own.
            run.Host.Step(3 * RunFixture.FramesPerSecond);
            shortRuns.Add(run.Progress.ghostRecorder!.path);
            // The count has to be read now, since the next run records into the same object.
            Assert.True(shortRuns[^1].count > 0, "the run recorded nothing");
            SceneManager.LoadScene(GameScenes.Main);
            run.Host.Step();
        }

        // The path object of a run without a record is handed on to the next run, so the three are
        // one object, while the object of the record run must stay out of that reuse.
        Assert.All(shortRuns, path => Assert.NotSame(recordRun, path));
        Assert.Same(shortRuns[0], shortRuns[1]);
        Assert.Same(shortRuns[1], shortRuns[2]);
        Assert.True(recordRun.SameAs(ghost), "the record's ghost was recorded over");
    }
}
