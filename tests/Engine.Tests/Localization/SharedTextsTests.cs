/*
 * Runs several headless hosts over one temporary assets folder to check what their worlds share
 * and what stays apart. A test writes the text file, creates hosts with Host, and reads through
 * In, which makes the chosen host's world current before calling the static text lookups. Sharing
 * shows as the same TextDocument instance; separation shows in each host's language and error
 * lines.
 */
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Engine.Tests.Localization;

/// <summary>Worlds over one assets folder share the parse of its text file and nothing else.</summary>
public sealed class SharedTextsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-shared-texts-").FullName;
    private readonly List<HeadlessHost> hosts = [];

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the tests spell out the
    /// full name for file calls.
    /// </summary>
    private string File => Path.Combine(folder, Texts.RESOURCE + ".xml");

    public void Dispose()
    {
        // The hosts go first, so that no world is left over a folder that has been deleted.
        foreach (var host in hosts) host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private HeadlessHost Host(string language)
    {
        // The settings below are static and take effect in the current world, so they follow
        // directly on the creation of the host they are meant for.
        var host = new HeadlessHost();
        hosts.Add(host);
        Engine.Resources.assetsRoot = folder;
        Engine.Application.SetLanguageOverride(language);
        return host;
    }

    private static T In<T>(HeadlessHost host, Func<T> read)
    {
        // The world stays current after the read, so a later lookup outside In would still go to
        // this host.
        host.World.MakeCurrent();
        return read();
    }

    [Fact]
    public void Two_hosts_side_by_side_share_one_parse_and_each_keeps_its_own_language_and_missing_keys()
    {
        System.IO.File.WriteAllText(File, """<texts languages="EN DE RU"><play EN="Play" DE="Spielen" RU="Играть" /></texts>""");
        var german = Host("de");
        var russian = Host("ru");

        Assert.Same(In(german, () => TextDocument.Load(Texts.RESOURCE)), In(russian, () => TextDocument.Load(Texts.RESOURCE)));
        Assert.Equal("Spielen", In(german, () => Texts.Get("play")));
        Assert.Equal("Играть", In(russian, () => Texts.Get("play")));
        In(german, () => Texts.Get("gone"));
        // The missing key was asked for in the German world alone, so the Russian log must still
        // be empty at this point.
        Assert.Single(german.LogLines.Errors);
        Assert.Empty(russian.LogLines.Errors);
        Assert.Equal("gone", In(russian, () => Texts.Get("gone"))); // told in its own world too
        Assert.Single(russian.LogLines.Errors);
    }

    [Fact]
    public void A_file_changed_on_disk_between_two_hosts_is_read_again_for_the_later_one()
    {
        System.IO.File.WriteAllText(File, """<texts languages="EN"><play EN="Play" /></texts>""");
        var before = Host("en");
        var first = In(before, () => TextDocument.Load(Texts.RESOURCE));
        Assert.Equal("Play", In(before, () => Texts.Get("play")));

        System.IO.File.WriteAllText(File, """<texts languages="EN"><play EN="Start" /></texts>""");
        // Two writes in quick succession can carry the same time stamp. Pushing it two seconds
        // ahead makes the change visible to a check of the write time.
        System.IO.File.SetLastWriteTimeUtc(File, System.IO.File.GetLastWriteTimeUtc(File).AddSeconds(2));
        var after = Host("en");

        Assert.NotSame(first, In(after, () => TextDocument.Load(Texts.RESOURCE)));
        Assert.Equal("Start", In(after, () => Texts.Get("play")));
        Assert.Equal("Play", In(before, () => Texts.Get("play"))); // a running world keeps what it read
    }

    [Fact]
    public void A_broken_file_parsed_once_costs_each_world_its_own_error_line()
    {
        // The play element is never closed, so the XML is malformed.
        System.IO.File.WriteAllText(File, """<texts languages="EN"><play EN="Play"></texts>""");
        var first = Host("en");
        var second = Host("en");

        Assert.Equal("play", In(first, () => Texts.Get("play")));
        Assert.Equal("play", In(second, () => Texts.Get("play")));
        // Looked up with Contains because the log may also hold a line for the missing key.
        Assert.Contains(first.LogLines.Errors, static l => l.Text.StartsWith("Text resource \"Localization\" cannot be read", StringComparison.Ordinal));
        Assert.Contains(second.LogLines.Errors, static l => l.Text.StartsWith("Text resource \"Localization\" cannot be read", StringComparison.Ordinal));
    }
}
