/*
 * Checks that the host's screen-saver inhibit mirrors Screen.sleepTimeout. One test drives 200
 * short seeded games through a headless host and compares the two after each batch of frames, and
 * another runs a game that leaves the setting alone. Both read the host's ScreenSaver, whose
 * inhibits list records the calls as booleans, and Alternates judges that list.
 */
using Xunit.Abstractions;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.PlatformServices;

/// <summary>
/// Seeded orders of what sets the sleep setting (run, pause, resume, menu, each maybe twice in a frame) and a
/// quit: the inhibit follows the setting after each frame, alternates strictly, and nothing is held after quit.
/// </summary>
public sealed class KeepAwakeTests(ITestOutputHelper output)
{
    private static readonly (string name, SleepTimeout setting)[] Moves =
    [
        ("run", SleepTimeout.NeverSleep), ("pause", SleepTimeout.SystemSetting),
        ("resume", SleepTimeout.NeverSleep), ("menu", SleepTimeout.SystemSetting),
    ];

    [Fact]
    public void The_inhibit_follows_the_sleep_setting_and_is_never_held_or_released_twice()
    {
        // The fixed seed replays the same 200 games on each run, so a failure can be reproduced.
        var random = new System.Random(1717);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        for (int c = 0; c < 200; c++)
        {
            tried++;
            try
            {
                using var host = new HeadlessHost([new SceneDefinition("Empty", _ => { })]).Load("Empty");
                bool ok = true;
                int moves = random.Next(1, 12);
                for (int m = 0; m < moves && ok; m++)
                {
                    // Writes the setting once or twice before stepping, so "run" then "pause" can
                    // land in one frame and only the last value counts.
                    for (int twice = random.Next(1, 3); twice > 0; twice--) Screen.sleepTimeout = Moves[random.Next(Moves.Length)].setting;
                    host.Step(random.Next(1, 3));
                    ok = host.ScreenSaver.isHeld == (Screen.sleepTimeout == SleepTimeout.NeverSleep) && Alternates(host.ScreenSaver.inhibits);
                }
                host.Quit();
                // Quitting again must add no second release: [true, false, false] would fail
                // Alternates at index 2.
                host.Quit();
                if (ok && !host.ScreenSaver.isHeld && Alternates(host.ScreenSaver.inhibits)) accepted++;
                else refused++;
            }
            catch (Exception)
            {
                // Counting instead of rethrowing lets the tally be written before the asserts
                // fail.
                crashed++;
            }
        }
        output.WriteLine($"sleep setting orders: tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Equal(0, crashed);
        Assert.Equal(0, refused);
    }

    [Fact]
    public void A_game_that_never_asks_to_stay_awake_never_inhibits()
    {
        using var host = new HeadlessHost([new SceneDefinition("Empty", _ => { })]).Load("Empty");
        host.Step(3);
        host.Quit();
        Assert.Empty(host.ScreenSaver.inhibits);
    }

    private static bool Alternates(IReadOnlyList<bool> calls)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            // Even indexes must be true and odd ones false, so [true, false, true] passes, [true,
            // true] fails at index 1 and an empty list passes.
            if (calls[i] != (i % 2 == 0)) return false;
        }
        return true;
    }
}
