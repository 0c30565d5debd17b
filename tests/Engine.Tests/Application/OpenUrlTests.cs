using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Application;

public sealed class OpenUrlTests
{
    [Theory]
    [InlineData("https://example.com/policy?lang=ru")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/Store")]
    [InlineData("mailto:reviews@example.com?subject=%20User%20Review&body=Too%20hard")]
    public void Web_and_mail_links_go_to_the_system_handler_unchanged(string url)
    {
        using var host = new HeadlessHost();

        Engine.Application.OpenURL(url);

        Assert.Equal([url], host.OpenedUrls.launched);
        Assert.Empty(host.LogLines.Lines);
    }

    [Theory]
    [InlineData("market://search?q=pub:Someone")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("not a link")]
    [InlineData("")]
    public void Any_other_link_is_refused_with_a_line_naming_it(string url)
    {
        using var host = new HeadlessHost();

        Engine.Application.OpenURL(url);

        Assert.Empty(host.OpenedUrls.launched);
        var line = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"\"{url}\"", line.Text);
    }
}
