namespace Ridgerun.Tests.Shared;

/// <summary>A stand-in for a system program: a small shell script that a test starts in its place.</summary>
internal static class FakeProgram
{
    /// <summary>Writes the script into the folder under the program's name, executable by this user; returns its path.</summary>
    public static string Write(string folder, string name, string script)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("shell scripts stand in for programs here");
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + script + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return path;
    }
}
