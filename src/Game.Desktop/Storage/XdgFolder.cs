namespace Ridgerun.Desktop.Storage;

/// <summary>The game's folder under one of the XDG base directories, or under its default in the home folder.</summary>
internal static class XdgFolder
{
    private const string FolderName = "ridgerun";

    public static string Resolve(string variable, string homeDefault, Func<string, string?> environment)
    {
        // Relative values are invalid for XDG variables and are ignored.
        var baseDirectory = environment(variable);
        if (!string.IsNullOrEmpty(baseDirectory) && Path.IsPathRooted(baseDirectory)) return Path.Combine(baseDirectory, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, homeDefault, FolderName);
    }
}
