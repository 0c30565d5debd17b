/*
 * Checks that a parsed file is kept and handed out again until the file changes on disk. The tests
 * pass ParsedFiles.Get a parser that counts its calls, change the file between reads, and compare
 * the count with what the change calls for. One test goes through single changes, one runs a long
 * seeded mix over two files, and one reads a file through two parsers. A test case has a temporary
 * folder of its own, so it cannot meet a parse kept for another.
 */
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Resources;

public sealed class ParsedFilesTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-parsed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A case holds a name, what happens to the file between two reads, and the total of parses
    /// expected after both. A touched file counts as changed although its bytes are the same.
    /// </summary>
    public static TheoryData<string, Action<string>, int> Changes => new()
    {
        { "left alone", static _ => { }, 1 },
        { "rewritten longer", static file => File.WriteAllText(file, "first, and more"), 2 },
        // The same length: only the write time tells the change.
        { "rewritten to the same length, later", static file =>
            {
                // Writing sets the time to now, which may equal the first write's time; moving it
                // on by two seconds afterwards makes the difference certain.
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
        // Equal text alone could come from a second parse; the same instance shows that the first
        // was kept.
        if (parses == 1) Assert.Same(before, after);
    }

    [Fact]
    public void Over_any_order_of_reads_and_changes_a_read_gives_the_file_as_it_stands_and_parses_only_after_a_change()
    {
        var random = new System.Random(5);
        var files = new[] { Path.Combine(folder, "a.txt"), Path.Combine(folder, "b.txt") };
        var parses = new Dictionary<string, int>();
        // The model the reads are checked against: files changed since their last read. Both start
        // in it, as neither has been parsed.
        var changed = new HashSet<string>(files);
        var written = DateTime.UtcNow.AddDays(-1); // every change a later write time, as edits an instant apart are not
        string Parse(string path)
        {
            // Counted under the path the parser is handed. The loop looks it up under the plain
            // path, so a parse asked for by the other spelling is seen only if the parser gets the
            // plain one.
            parses[path] = parses.GetValueOrDefault(path) + 1;
            return File.ReadAllText(path);
        }
        void Write(string file, string text)
        {
            File.WriteAllText(file, text);
            // Must follow the write, which would set the time to now. Starting a day back, one
            // second per write keeps the times rising and in the past.
            File.SetLastWriteTimeUtc(file, written = written.AddSeconds(1));
            changed.Add(file);
        }
        foreach (var file in files) Write(file, "start");

        int tried = 0, reparsed = 0, kept = 0, crashed = 0;
        for (int step = 0; step < 300; step++)
        {
            var file = files[random.Next(files.Length)];
            // Two of the four draws fall to the default, so about half the steps are reads.
            switch (random.Next(4))
            {
                case 0: Write(file, new string('x', random.Next(1, 4))); break; // often the length it had
                case 1: Write(file, File.ReadAllText(file)); break; // touched: the same bytes, a later time
                default:
                    tried++;
                    int before = parses.GetValueOrDefault(file);
                    try
                    {
                        var spelling = random.Next(2) == 0 ? file : Path.Combine(folder, ".", Path.GetFileName(file));
                        Assert.Equal(File.ReadAllText(file), ParsedFiles.Get(spelling, Parse));
                    }
                    catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                    {
                        // Failed assertions pass the filter and end the test; other exceptions are
                        // counted, so that the run goes on and reports them together.
                        crashed++;
                        output.WriteLine($"step {step}: {e.GetType().Name}: {e.Message}");
                    }
                    bool parsed = parses.GetValueOrDefault(file) > before;
                    // Remove both asks whether the file was changed and clears the mark, so it has
                    // to run once per read.
                    Assert.True(parsed == changed.Remove(file), $"step {step}: parsed {parsed}, but the file was {(parsed ? "not " : "")}changed");
                    if (parsed) reparsed++;
                    else kept++;
                    break;
            }
        }
        output.WriteLine($"reads: tried {tried}, refused the kept parse {reparsed}, accepted it {kept}, crashed {crashed}");
        Assert.Equal(0, crashed);
    }

    [Fact]
    public void Two_parsers_of_one_file_keep_a_parse_each()
    {
        var file = Path.Combine(folder, "number.txt");
        File.WriteAllText(file, "12");

        var text = ParsedFiles.Get(file, File.ReadAllText);
        // The second result is a char array: handing back the string kept for the first parser
        // would be wrong here.
        var digits = ParsedFiles.Get(file, static path => File.ReadAllText(path).ToCharArray());

        Assert.Equal("12", text);
        Assert.Equal(['1', '2'], digits);
    }
}
