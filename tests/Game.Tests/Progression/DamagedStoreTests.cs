/*
 * Runs the whole game once per damaged or borderline stored value and collects what went wrong.
 * Cases lists the values; Play writes one into a SQLite store of its own, starts the game twice
 * over that store through GameStart, and returns a fault text or null. The first start shows
 * whether the value was reported and left the game sane, the second whether the store was mended.
 * Faults and crashes are gathered instead of thrown, so one test run names every failing case.
 */
using System.Globalization;
using Ridgerun.Desktop.Storage;
using Ridgerun.Engine;
using Ridgerun.Engine.Storage;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Progression;

/// <summary>
/// Every stored value the game reads, set to what an edited or damaged file may hold, in a real store: each bad
/// value gives a game that works, one error line naming its key, and a store mended so that the next start is quiet.
/// Good values at the edges are kept without a line.
/// </summary>
public sealed class DamagedStoreTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// A fixed wall clock for every start, so the stored moments and the limit in Stuck do not
    /// depend on when the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    private static readonly string[] IntKeys = [Setting.GEM_KEY, Setting.COIN_KEY, Setting.CHOOSE_KEY, Progress.PLAYED_GAME_KEY, RateUs.PLAY_GAME_COUNT_KEY];
    private static readonly string[] FloatKeys = [Progress.RECORD_KEY, VTimer.TIMER_KEY_PREFIX + DailyGift.DAILY_TIMER, AchievementController.CURRENT_KEY + "8", AchievementController.CURRENT_KEY + "10"];
    private static readonly string[] MomentKeys = [VTimer.LAST_TIMER_KEY, VTimer.LATEST_TIMER_KEY];

    private readonly string folder = Directory.CreateTempSubdirectory("damaged").FullName;

    /// <summary>
    /// Runs after the test, when Play has already disposed each store it opened in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Kind selects the setter used by Write, and Text is parsed only there, so a case can put a
    /// value of the wrong type under a key. IsBad says whether the game must report it.
    /// </summary>
    private sealed record Case(string Key, string Kind, string Text, bool IsBad)
    {
        public override string ToString() => $"{Key} = {Kind} {Text}";
    }

    private static IEnumerable<Case> Cases()
    {
        string[] badInts = ["-1", "-2147483648"];
        // A value of another type counts as bad even when it could be converted: the text 12 must
        // be refused under an integer key.
        string[] otherKinds = ["float NaN", "float 1E+30", "text 12"];
        foreach (var key in IntKeys)
        {
            foreach (var v in badInts) yield return new(key, "int", v, true);
            foreach (var v in otherKinds) yield return Of(key, v, true);
            yield return new(key, "int", "0", false);
        }
        // The chosen entry has an upper limit as well, so 99 is already too high, whereas the
        // counters below accept the largest int.
        yield return new(Setting.CHOOSE_KEY, "int", "99", true);
        yield return new(Setting.CHOOSE_KEY, "int", "2147483647", true);
        foreach (var key in new[] { Setting.GEM_KEY, Progress.PLAYED_GAME_KEY, RateUs.PLAY_GAME_COUNT_KEY })
            yield return new(key, "int", "2147483647", false);

        string[] badFloats = ["NaN", "Infinity", "-Infinity", "-1E+30", "-1"];
        foreach (var key in FloatKeys)
        {
            foreach (var v in badFloats) yield return new(key, "float", v, true);
            yield return Of(key, "int 5", true);
            yield return Of(key, "text x", true);
            yield return new(key, "float", "0", false);
        }
        yield return new(Progress.RECORD_KEY, "float", "1E+30", true); // beyond any run: never broken again
        // The limit itself is still good, matching the inclusive comparison in Stuck.
        yield return new(Progress.RECORD_KEY, "float", Progress.FurthestDistance.ToString(CultureInfo.InvariantCulture), false);
        yield return new(VTimer.TIMER_KEY_PREFIX + DailyGift.DAILY_TIMER, "float", "1E+30", false); // simply run out

        string[] badMoments = ["yesterday", "NaN", "Infinity", "1e30", "-1e30", ""];
        foreach (var key in MomentKeys)
        {
            foreach (var v in badMoments) yield return new(key, "text", v, true);
            yield return Of(key, "int 5", true);
            yield return Of(key, "float 1.5", true);
            yield return new(key, "text", TimerMoment.Format((Now.AddHours(-1) - VTimer.Epoch).TotalMilliseconds), false);
        }
    }

    /// <summary>
    /// Splits at the first space only, so "float 1E+30" becomes kind float with text 1E+30.
    /// </summary>
    private static Case Of(string key, string kindAndText, bool isBad)
    {
        var parts = kindAndText.Split(' ', 2);
        return new(key, parts[0], parts[1], isBad);
    }

    [Fact]
    public void Every_value_the_game_reads_is_kept_when_good_and_refused_with_one_line_when_it_could_stick_the_game()
    {
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var faults = new List<string>();
        foreach (var c in Cases())
        {
            tried++;
            string? fault;
            try
            {
                // A null fault means the case went as it should; whether that counts as refused or
                // accepted then depends on IsBad.
                fault = Play(c);
            }
            catch (Exception e)
            {
                crashed++;
                faults.Add($"{c}: crashed: {e.GetType().Name}: {e.Message}");
                continue;
            }
            if (fault is not null) faults.Add($"{c}: {fault}");
            else if (c.IsBad) refused++;
            else accepted++;
        }

        output.WriteLine($"cases tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Empty(faults);
    }

    // Null when the game came through the case as it should.
    private string? Play(Case c)
    {
        var path = Path.Combine(folder, c.GetHashCode().ToString("x", CultureInfo.InvariantCulture) + DataDirectory.PreferencesFileName);
        // One open store serves both starts, so the second one reads whatever the first left
        // behind.
        using var store = SqlitePreferenceStore.Open(path);
        // A store past its first install, which would write its own start values over the damage.
        store.SetInt(Setting.VERSION_KEY, 0);
        store.SetInt(GroundController.TUTORIAL_KEY, 2);
        // Written last, so neither of the two values above can replace the damage.
        Write(store, c);

        var (errors, stuck) = StartAndEndRun(store);
        // The key is looked for with its quotes, so a longer key that merely contains it does not
        // match. Two lines are as wrong as none.
        if (c.IsBad && (errors.Count != 1 || !errors[0].Contains($"\"{c.Key}\"", StringComparison.Ordinal)))
            return "wanted one line naming the key, got: " + string.Join(" | ", errors);
        if (!c.IsBad && errors.Count > 0) return "a good value was refused: " + string.Join(" | ", errors);
        if (stuck is not null) return stuck;
        // Nothing is damaged again before this start, so any error now means the first start
        // reported the bad value without replacing it.
        var (again, _) = StartAndEndRun(store);
        return again.Count == 0 ? null : "the next start still complains: " + string.Join(" | ", again);
    }

    /// <summary>
    /// The error texts are copied and Stuck is evaluated inside the callback, while the game is
    /// still alive; the host is disposed as soon as EndARun returns.
    /// </summary>
    private static (List<string> errors, string? stuck) StartAndEndRun(IPreferenceStore store) =>
        GameStart.EndARun(store, Now, static host => ((List<string>)[.. host.LogLines.Errors.Select(l => l.Text)], Stuck()));

    // What the game holds after a run: nothing that could never run out, be beaten or be read again.
    private static string? Stuck()
    {
        var daily = VTimer.Inst!.GetTimer(DailyGift.DAILY_TIMER)!;
        var progress = Progress.Inst!;
        // At least one game must be counted because a run has just ended; a counter stored at the
        // largest int must therefore not wrap to a negative. The latest moment may lie up to
        // 60,000 milliseconds, one minute, past the fixed clock. NaN fails every one of these
        // tests.
        bool sane = Setting.Inst!.gem.Value >= 0
            && progress.playedGame.Value >= 1
            && progress.recordDistance.Value is >= 0f and <= Progress.FurthestDistance
            && float.IsFinite(daily.time.Value) && daily.time.Value >= 0f
            && double.IsFinite(VTimer.Inst.latestTime) && VTimer.Inst.latestTime <= (Now - VTimer.Epoch).TotalMilliseconds + 60_000
            && AchievementController.Inst!.achievements.list.All(a => float.IsFinite(a.current) && a.current >= 0f);
        return sane ? null : "the game was left with a value that sticks";
    }

    private static void Write(IPreferenceStore store, Case c)
    {
        // Numbers are parsed in the invariant culture, which also reads NaN and Infinity for
        // floats; every other kind is stored as text unchanged.
        switch (c.Kind)
        {
            case "int": store.SetInt(c.Key, int.Parse(c.Text, CultureInfo.InvariantCulture)); break;
            case "float": store.SetFloat(c.Key, float.Parse(c.Text, CultureInfo.InvariantCulture)); break;
            default: store.SetString(c.Key, c.Text); break;
        }
    }
}
