/*
 * Feeds argument lists to LaunchOptions.Parse and checks the reminder options, --notify and
 * --notify-from. An accepted list gives options and a null error; a refused one gives null options
 * and one exact message.
 */
namespace Ridgerun.Desktop.Tests.Notifications;

public sealed class LaunchOptionsNotifyTests
{
    [Fact]
    public void Notify_takes_the_text_and_an_optional_first_day()
    {
        var options = LaunchOptions.Parse(["--notify", "Come back!", "--notify-from", "2026-05-12"], out var error);

        Assert.Null(error);
        Assert.Equal(("Come back!", new DateOnly(2026, 5, 12)), (options!.NotifyText, options.NotifyFrom));
    }

    /// <summary>
    /// The "--" counts as a quote just where a value is due. In the second row the first "--"
    /// quotes and the second is the text itself; in the last row parsing goes on with --notify-from
    /// after the quoted "x".
    /// </summary>
    [Theory]
    [InlineData("--help", "--notify", "--", "--help")]
    [InlineData("--", "--notify", "--", "--")]
    [InlineData("-- x", "--notify-from", "2026-05-12", "--notify", "--", "-- x")]
    [InlineData("x", "--notify", "--", "x", "--notify-from", "2026-05-12")]
    public void A_lone_double_dash_quotes_the_value_after_it_whatever_it_starts_with(string text, params string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(text, options!.NotifyText);
    }

    /// <summary>
    /// A closing "--" with nothing behind it gets the same message as a missing value.
    /// </summary>
    [Theory]
    [InlineData("--notify wants a text, got nothing", "--notify", "--")]
    [InlineData("--notify wants a text, got the option '--help'", "--notify", "--help")]
    [InlineData("--notify-from needs --notify", "--notify-from", "2026-05-12")]
    [InlineData("--notify-from wants a day such as 2026-05-12, got '12.05.2026'", "--notify", "x", "--notify-from", "12.05.2026")]
    [InlineData("--notify wants a text, got nothing", "--notify")]
    public void Notify_options_that_do_not_fit_are_refused_with_the_reason(string expected, params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
