using System.Text.RegularExpressions;
using Ridgerun.Desktop.Notifications;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>
/// A planned reminder's text through the real start of a program (a stand-in for systemd-run that keeps the
/// arguments exec gave it), through the service manager's $ expansion, and back through the game's own parser:
/// what the fired timer shows is the planned text, or, for a text no command line can carry, a clean cut of it.
/// </summary>
public sealed partial class ReminderCommandLineTests(ITestOutputHelper output) : IDisposable
{
    private const string Game = "/opt/ridgerun/Ridgerun";

    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-argv-").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Starts the stand-in in place of systemd-run, telling it where to keep this call's arguments.</summary>
    private sealed class StandIn(ICommandRunner real, string script, string folder) : ICommandRunner
    {
        public List<string> Outputs { get; } = [];

        public void Run(string program, IReadOnlyList<string> arguments)
        {
            Assert.Equal("systemd-run", program);
            string output = Path.Combine(folder, $"call-{Outputs.Count}");
            Outputs.Add(output);
            real.Run(script, [output, .. arguments]);
        }
    }

    private static readonly string[] Specials =
    [
        "--", "--help", "--notify", "--data-dir /tmp", "--notify-from 2026-01-01", "-", "---", "-- x", "", " ",
        "$HOME", "${HOME}", "$$", "$", "a$", "100%", "%h %n %%", "'\"`\\", @"a\nb", "Камень уже катится!", "😀🏃",
        "שלום \u200F!", "مرحبا \u061C", "e\u0301", "日本語のテキスト",
    ];

    [Fact]
    public void Every_planned_text_comes_back_from_the_fired_timer_as_planned_or_cleanly_cut()
    {
        var random = new System.Random(1705);
        List<string> texts = [.. Specials];
        texts.AddRange(HiddenCharacters.All.Select(hidden => "Come back to the ridge!".Insert(random.Next(24), hidden)));
        foreach (int length in HiddenCharacters.Lengths)
        {
            texts.Add(HiddenCharacters.Value(random, length, out _, most: 0));
            texts.Add("--" + HiddenCharacters.Value(random, length, out _));
        }

        string script = FakeProgram.Write(folder, "systemd-run", "out=\"$1\"\nshift\nprintf '%s\\0' \"$@\" > \"$out\"");
        StandIn standIn;
        using (var queue = new CommandQueue(quitGrace: TimeSpan.FromMinutes(2)))
        {
            standIn = new StandIn(queue, script, folder);
            var service = new UserTimerNotifications(standIn, [Game], missing: null);
            for (int i = 0; i < texts.Count; i++)
            {
                var repeat = i % 2 == 0 ? TimeSpan.Zero : TimeSpan.FromDays(1);
                service.Send(new LocalNotification("Ridgerun", texts[i], new DateTime(2026, 5, 11, 0, 0, 0), "icon_small", "icon_big", 1, true, repeat), "SPLIT");
            }
        } // drains the queue

        var tally = new FuzzTally("reminder texts");
        int changed = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            string text = texts[i], outputFile = standIn.Outputs[i];
            tally.Try($"text {i} of {text.Length} characters", () =>
            {
                string fired = FiredText(File.ReadAllText(outputFile));
                Assert.InRange(fired.Length, 0, ReminderText.MaxLength);
                Assert.DoesNotMatch(Breaks(), fired);
                string unbroken = Breaks().Replace(text, " ");
                Assert.StartsWith(fired, unbroken, StringComparison.Ordinal);
                if (fired.Length < unbroken.Length) Assert.InRange(fired.Length, ReminderText.MaxLength - 1, ReminderText.MaxLength);
                if (fired != text) changed++;
                return true;
            });
        }

        output.WriteLine($"reminder texts: {changed} cleaned or cut on the way");
        tally.Report(output);
        Assert.InRange(changed, 1, texts.Count - Specials.Length);
    }

    /// <summary>
    /// What the game started by the timer shows: the command after systemd-run's "--", its $$ read as the
    /// manager reads it (any other $ would have been expanded, and shows as such), parsed by the game.
    /// </summary>
    private static string FiredText(string recorded)
    {
        var arguments = recorded.Split('\0')[..^1];
        var command = arguments[(Array.IndexOf(arguments, "--") + 1)..]
            .Select(argument => Expansion().Replace(argument, m => m.Value == "$$" ? "$" : "<expanded>")).ToArray();
        Assert.Equal(Game, command[0]);
        var options = LaunchOptions.Parse(command[1..], out string? error);
        Assert.True(options is not null, error);
        return options.NotifyText!;
    }

    [GeneratedRegex(@"\$(\$|\{\w*\}?|\w+)?")]
    private static partial Regex Expansion();

    /// <summary>What cannot travel in a command line or stay on one line: controls, line separators, halves of pairs.</summary>
    [GeneratedRegex(@"[\p{Cc}\u2028\u2029]|[\uD800-\uDBFF](?![\uDC00-\uDFFF])|(?<![\uD800-\uDBFF])[\uDC00-\uDFFF]")]
    private static partial Regex Breaks();
}
