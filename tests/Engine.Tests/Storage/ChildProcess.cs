using System.Diagnostics;

namespace Ridgerun.Engine.Tests.Storage;

/// <summary>The storage tests' other process (tests/PrefsWriter), started on a store with its arguments.</summary>
internal static class ChildProcess
{
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ridgerun.PrefsWriter.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>Reads the numbers the writer acknowledges until one reaches the target; the last one read.</summary>
    public static int ReadUntil(Process writer, int target)
    {
        int last = -1;
        while (last < target)
        {
            var line = writer.StandardOutput.ReadLine();
            Assert.NotNull(line);
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        return last;
    }

    /// <summary>SIGKILL: no chance to close the file.</summary>
    public static void Kill(Process writer)
    {
        writer.Kill();
        writer.WaitForExit();
    }
}
