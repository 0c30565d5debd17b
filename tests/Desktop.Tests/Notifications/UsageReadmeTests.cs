using System.Text.RegularExpressions;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>The README's options table and the program's own usage text name the same options.</summary>
public sealed partial class UsageReadmeTests
{
    [Fact]
    public void Every_option_of_the_usage_is_in_the_readme_and_every_one_there_is_in_the_usage()
    {
        var usage = Options(LaunchOptions.Usage).ToHashSet();
        usage.Remove("--help"); // the README's table heading shows it
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot.Path, "README.md"));
        var documented = TableOption().Matches(readme).Select(m => m.Groups[1].Value).ToHashSet();

        Assert.Empty(usage.Except(documented));
        Assert.Empty(documented.Except(usage));
    }

    private static IEnumerable<string> Options(string usage) =>
        UsageOption().Matches(usage).Select(m => m.Groups[1].Value);

    [GeneratedRegex(@"^\s+(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex UsageOption();

    // Each row of the table starts with its options in backticks; a row may show two, as "--headless --frames N".
    [GeneratedRegex(@"^\| `(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex TableOption();
}
