/*
 * Checks which folder is chosen for the game's data, with environment variables served from a
 * dictionary so that the real ones play no part.
 */
using Ridgerun.Desktop.Storage;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// The override is used as it stands, while the other bases get ridgerun appended. Empty values
    /// count as unset, and so does a relative XDG_DATA_HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/mine", "/data", "/home/ann", "/tmp/mine")]
    [InlineData(null, "/data", "/home/ann", "/data/ridgerun")]
    [InlineData("", "/data", "/home/ann", "/data/ridgerun")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/ridgerun")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/ridgerun")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/ridgerun")]
    public void The_override_wins_then_XDG_DATA_HOME_then_the_home_folder(
        string? overridePath, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataDirectory.Resolve(overridePath, name => environment.GetValueOrDefault(name)));
    }
}
