using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Desktop.Notifications;

/// <summary>
/// The picture a notification carries: the icon theme's name where the game's icon is installed, else the
/// window icon's pixels themselves.
/// </summary>
internal sealed record NotificationIcon(string? themeName, IconPixels? pixels)
{
    /// <summary>The installed desktop entry's name (ridgerun.desktop), and the installed icon's.</summary>
    public const string DesktopEntry = "ridgerun";

    /// <summary>Looks in the hicolor theme of every data folder the environment names.</summary>
    public static NotificationIcon Find(Func<string, string?> environment) =>
        DataFolders(environment).Any(IsInstalledIn) ? new(DesktopEntry, null) : new(null, IconPixels.Of(IconArt.Draw()));

    private static bool IsInstalledIn(string dataFolder)
    {
        var theme = new DirectoryInfo(Path.Combine(dataFolder, "icons", "hicolor"));
        if (!theme.Exists) return false;
        try
        {
            // Each size is a folder of its own: 64x64/apps/ridgerun.png, scalable/apps/ridgerun.svg.
            return theme.EnumerateDirectories().Any(size => File.Exists(Path.Combine(size.FullName, "apps", DesktopEntry + ".png"))
                || File.Exists(Path.Combine(size.FullName, "apps", DesktopEntry + ".svg")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The base directory spec's folders and defaults; relative paths in them are to be ignored.
    private static IEnumerable<string> DataFolders(Func<string, string?> environment)
    {
        string? home = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home) && environment("HOME") is { Length: > 0 } user) home = Path.Combine(user, ".local", "share");
        string? shared = environment("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(shared)) shared = "/usr/local/share:/usr/share";
        return new[] { home ?? "" }.Concat(shared.Split(':')).Where(Path.IsPathRooted);
    }
}
