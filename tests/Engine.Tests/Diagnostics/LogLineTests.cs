/*
 * Checks that a logged value stays on one line, with hidden characters escaped and long text
 * visibly cut. The main test sends generated values through Log to two places at once, the host's
 * captured lines and a file. It undoes the escapes in each captured line to compare it with the
 * text sent, and afterwards counts the lines in the file. The smaller tests call LogText directly
 * for the cut and for text that needs no change.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Diagnostics;

/// <summary>Whatever a value holds, it stays on its own line of the log, readable and whole or visibly cut.</summary>
public sealed partial class LogLineTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-log-").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Every_value_gives_exactly_one_line_without_hidden_characters_that_reads_back_as_the_value()
    {
        // A fixed seed brings the same values in each run, so a failure can be repeated.
        var random = new System.Random(2405);
        var tally = new FuzzTally("log values");
        var written = new List<string>();
        int escaped = 0, cut = 0;
        string path = Path.Combine(folder, "ridgerun.log");
        using (var file = new FileLogSink(path))
        {
            Log.AddSink(file);
            for (int i = 0; i < 400; i++)
            {
                string value = HiddenCharacters.Value(random, HiddenCharacters.Lengths[i % HiddenCharacters.Lengths.Length], out _);
                string text = $"value <{value}> end";
                written.Add(text);
                tally.Try($"a value of {value.Length} characters", () =>
                {
                    Log.Warning(text);
                    string line = host.LogLines.Lines[^1].Text;
                    Assert.False(LogText.HasInvisible(line), $"a hidden character in line {i}");
                    // The 40 leaves room for the ending "… (+N characters)", which takes 16
                    // characters plus the digits of N.
                    Assert.InRange(line.Length, 0, LogText.MaxLineLength + 40);
                    // A surviving "> end" means nothing was cut, so the whole text must read back.
                    // Otherwise the part before the ending must, once unescaped, be a prefix of
                    // the text.
                    if (line.EndsWith("> end", StringComparison.Ordinal)) Assert.Equal(text, Unescape(line));
                    else
                    {
                        Assert.Matches(@"… \(\+\d+ characters\)$", line);
                        // The last "…" belongs to the ending, even if the value holds one of its
                        // own.
                        Assert.StartsWith(Unescape(line[..line.LastIndexOf('…')]), text, StringComparison.Ordinal);
                        cut++;
                    }
                    if (LogText.HasInvisible(text)) escaped++;
                    return true;
                });
            }
            Log.RemoveSink(file);
        }

        output.WriteLine($"log values: {escaped} escaped, {cut} cut");
        tally.Report(output);
        // The older file is read first to keep the order of writing. A line break let through from
        // a value would make more lines than texts written.
        string[] lines = [.. File.Exists(path + ".1") ? File.ReadLines(path + ".1") : [], .. File.ReadLines(path)]; // past 1 MB it rotates
        Assert.Equal(written.Count, lines.Length);
        Assert.All(lines, line => Assert.Contains("[Warning] value <", line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(200, 200, false)]
    [InlineData(201, 200, true)]
    [InlineData(200_000, 200, true)]
    [InlineData(0, 200, false)]
    public void A_long_value_keeps_its_start_and_says_how_much_was_left_out(int length, int limit, bool isCut)
    {
        string value = new('x', length);

        string shown = LogText.Cut(value, limit);

        // With length 201 and limit 200 the result is 200 characters followed by "… (+1
        // characters)"; a length equal to the limit stays whole.
        Assert.Equal(isCut ? $"{value[..limit]}… (+{length - limit} characters)" : value, shown);
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        // Each emoji takes two chars, 203 in all. A cut at 200 would keep half of the first, so it
        // falls back to 199 and reports 4 left out.
        string value = new string('x', 199) + "😀😀";

        string shown = LogText.Cut(value, 200);

        Assert.Equal(new string('x', 199) + "… (+4 characters)", shown);
    }

    [Fact]
    public void A_line_that_needs_no_escape_is_passed_on_as_it_is()
    {
        const string text = "Не могу найти toast 😀";

        // Same compares references: the very string comes back, and Cyrillic letters and emoji do
        // not count as hidden.
        Assert.Same(text, LogText.OneLine(text));
    }

    /// <summary>Reads the \uXXXX and \UXXXXXXXX escapes back; the generated values hold no backslash of their own.</summary>
    private static string Unescape(string line) =>
        Escape().Replace(line, m => m.Groups[1].Success
            ? ((char)int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString()
            : char.ConvertFromUtf32(int.Parse(m.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));

    /// <summary>
    /// Four digits give one char, cast directly so that a lone surrogate survives; eight digits
    /// give a code point, which ConvertFromUtf32 turns into a pair where needed.
    /// </summary>
    [GeneratedRegex(@"\\u([0-9A-F]{4})|\\U([0-9A-F]{8})")]
    private static partial Regex Escape();
}
