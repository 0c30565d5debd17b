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

    [Theory]
    [InlineData("--notify-from needs --notify", "--notify-from", "2026-05-12")]
    [InlineData("--notify-from wants a day such as 2026-05-12, got '12.05.2026'", "--notify", "x", "--notify-from", "12.05.2026")]
    [InlineData("--notify wants a text, got nothing", "--notify")]
    public void Notify_options_that_do_not_fit_are_refused_with_the_reason(string expected, params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
