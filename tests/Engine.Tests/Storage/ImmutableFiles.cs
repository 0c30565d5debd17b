using System.Diagnostics;

namespace Ridgerun.Engine.Tests.Storage;

/// <summary>
/// Files and folders that not even root may change (chattr +i): how these tests make a store that cannot be
/// written when they run as root, where a read-only mode bit would not stop anything.
/// </summary>
internal static class ImmutableFiles
{
    public static readonly string? Skip = Probe();

    public static void Protect(string path) => Chattr("+i", path);

    /// <summary>Lifts the protection from everything under the folder, so that it can be deleted.</summary>
    public static void ReleaseAll(string folder)
    {
        if (Skip is null) Chattr("-R", "-i", folder);
    }

    private static string? Probe()
    {
        var probe = Path.GetTempFileName();
        try
        {
            Chattr("+i", probe);
            Chattr("-i", probe);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"chattr +i is not possible here ({e.Message}); it needs root and a file system that supports it";
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static void Chattr(params string[] args)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"chattr {string.Join(' ', args)}: {errors.Trim()}");
    }
}

public sealed class ImmutableFilesFactAttribute : FactAttribute
{
    public ImmutableFilesFactAttribute() => Skip = ImmutableFiles.Skip;
}

public sealed class ImmutableFilesTheoryAttribute : TheoryAttribute
{
    public ImmutableFilesTheoryAttribute() => Skip = ImmutableFiles.Skip;
}
