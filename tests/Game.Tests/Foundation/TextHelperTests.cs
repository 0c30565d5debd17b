/*
 * Pins down the VUtils text helpers with tables of input and expected output: formatting a time,
 * splitting a text on a separator and extracting a number. The helpers work on plain values, so
 * the tests need no scene; only the empty-text case opens a host, to read the error that
 * ParseString logs.
 */
using System.Globalization;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Foundation;

public sealed class TextHelperTests
{
    /// <summary>
    /// The second argument picks the format: 1 gives minutes and seconds, 2 adds hundredths, 0
    /// gives whole seconds rounded, and 7 gives the plain number. So 125.5 is 2 * 60 + 5.5, written
    /// 02:05 or 02:05:50. Formats 1 and 2 cut the seconds down, so 59.7 stays 00:59, and minutes
    /// never roll over into hours: 7500 / 60 = 125.
    /// </summary>
    [Theory]
    [InlineData(125.5f, 1, "02:05")]
    [InlineData(125.5f, 2, "02:05:50")]
    [InlineData(125.5f, 0, "126")]
    [InlineData(125.5f, 7, "125.5")]
    [InlineData(59.7f, 1, "00:59")]
    [InlineData(59.996f, 2, "00:59:100")] // hundredths round up without carrying into the seconds
    [InlineData(0f, 1, "00:00")]
    [InlineData(3.6f, 0, "4")]
    [InlineData(2.5f, 0, "3")] // halves away from zero
    [InlineData(7500f, 1, "125:00")]
    public void TimeString_writes_minutes_seconds_and_hundredths(float time, int kol, string expected)
    {
        // The plain number takes its decimal sign from the current culture, so "125.5" needs a
        // fixed one. The old culture is put back even when the assertion fails, so that later
        // tests on this thread are not affected.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, VUtils.TimeString(time, kol));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Spaces are dropped at the start of each item but kept at its end. An empty item in the
    /// middle stays, while a last item that is empty or only spaces disappears.
    /// </summary>
    [Theory]
    [InlineData("a| b||c|", "|", new[] { "a", "b", "", "c" })]
    [InlineData("a|b ", "|", new[] { "a", "b " })]
    [InlineData("a| ", "|", new[] { "a" })]
    [InlineData("  one two ;x", ";", new[] { "one two ", "x" })]
    [InlineData(" a||b", "||", new[] { "a||b" })] // a longer separator never matches
    public void ParseString_splits_dropping_leading_spaces_and_a_trailing_empty_item(string source, string separator, string[] expected)
    {
        Assert.Equal(expected, VUtils.ParseString(source, separator));
    }

    [Fact]
    public void ParseString_of_the_empty_text_logs_an_error_and_gives_no_items()
    {
        using var host = new HeadlessHost();
        Assert.Empty(VUtils.ParseString(""));
        Assert.Equal([new LogLine(LogLevel.Error, "Источник, пустая строка")], host.LogLines.Lines);
    }

    /// <summary>
    /// Other characters, spaces and commas included, are skipped and do not end the number, so "12
    /// 345,6" becomes 123456. A second point does end it. The result can be empty or begin with a
    /// point, which a caller must allow for before parsing it.
    /// </summary>
    [Theory]
    [InlineData("v1.25x", "1.25")]
    [InlineData("1.2.3", "1.2")]
    [InlineData("12 345,6 gems", "123456")]
    [InlineData(".5", ".5")]
    [InlineData("no digits", "")]
    public void StringFloat_keeps_the_leading_number_of_the_digits_and_points(string source, string expected)
    {
        Assert.Equal(expected, VUtils.StringFloat(source));
    }
}
