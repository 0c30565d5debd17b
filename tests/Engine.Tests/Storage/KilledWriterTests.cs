using System.Diagnostics;
using Ridgerun.Engine.Storage;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class KilledWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("killed").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_set_that_returned_survives_a_kill_of_the_writing_process()
    {
        var path = Path.Combine(folder, DataDirectory.PreferencesFileName);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Ridgerun.PrefsWriter.dll"), path },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        int lastAcknowledged = -1;
        using (var writer = Process.Start(start)!)
        {
            // Past a checkpoint, so that the kill can land in one.
            while (lastAcknowledged < WalCheckpointer.CommitsPerCheckpoint + 50)
            {
                var line = writer.StandardOutput.ReadLine();
                Assert.NotNull(line);
                lastAcknowledged = int.Parse(line);
            }
            writer.Kill(); // SIGKILL: no chance to close the file
            writer.WaitForExit();
        }

        using var store = SqlitePreferenceStore.Open(path);
        for (int i = 0; i <= lastAcknowledged; i++) Assert.Equal(i, store.GetInt("key_" + i, -1));
    }
}
