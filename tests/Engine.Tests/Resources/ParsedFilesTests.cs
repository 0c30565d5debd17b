namespace Ridgerun.Engine.Tests.Resources;

public sealed class ParsedFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-parsed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, Action<string>, int> Changes => new()
    {
        { "left alone", static _ => { }, 1 },
        { "rewritten longer", static file => File.WriteAllText(file, "first, and more"), 2 },
        // The same length: only the write time tells the change.
        { "rewritten to the same length, later", static file =>
            {
                File.WriteAllText(file, "FIRST");
                File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(2));
            }, 2 },
        { "touched", static file => File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(2)), 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_file_is_parsed_once_until_it_changes_on_disk(string change, Action<string> between, int parses)
    {
        var file = Path.Combine(folder, "texts.txt");
        File.WriteAllText(file, "first");
        int count = 0;
        string Parse(string path)
        {
            count++;
            return File.ReadAllText(path);
        }

        var before = ParsedFiles.Get(file, Parse);
        between(file);
        var after = ParsedFiles.Get(Path.Combine(folder, ".", "texts.txt"), Parse); // the same file by another spelling

        Assert.True(parses == count, $"{change}: {count} parses");
        Assert.Equal(File.ReadAllText(file), after);
        if (parses == 1) Assert.Same(before, after);
    }

    [Fact]
    public void Two_parsers_of_one_file_keep_a_parse_each()
    {
        var file = Path.Combine(folder, "number.txt");
        File.WriteAllText(file, "12");

        var text = ParsedFiles.Get(file, File.ReadAllText);
        var digits = ParsedFiles.Get(file, static path => File.ReadAllText(path).ToCharArray());

        Assert.Equal("12", text);
        Assert.Equal(['1', '2'], digits);
    }
}
