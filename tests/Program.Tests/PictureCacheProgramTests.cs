namespace Ridgerun.Program.Tests;

/// <summary>
/// The same frame of the same run, drawn by three starts of the program: with every picture freshly painted, with
/// every picture taken from the cache the first start kept, and with that cache damaged.
/// </summary>
[Collection(Windows.Name)]
public sealed class PictureCacheProgramTests : IDisposable
{
    /// <summary>Mid-run at this seed: the runner, its rims, ledges, pikes and the interface in view.</summary>
    private const string Frame = "700";

    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-pictures-").FullName;

    private string CacheHome => Path.Combine(scratch, "cache");

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void Pictures_from_the_cache_or_painted_again_after_damage_draw_the_frame_bit_for_bit_as_freshly_painted_ones()
    {
        var (painted, paintedLog) = Screenshot("painted");
        var kept = Directory.GetFiles(CacheHome, "*.kept", SearchOption.AllDirectories);
        Assert.NotEmpty(kept);

        var (restored, restoredLog) = Screenshot("restored");
        foreach (var (file, i) in kept.Select((f, i) => (f, i)))
        {
            var bytes = File.ReadAllBytes(file);
            if (i % 2 == 0) File.WriteAllBytes(file, bytes[..(bytes.Length / 3)]);
            else
            {
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(file, bytes);
            }
        }
        var (repainted, repaintedLog) = Screenshot("repainted");

        Assert.Single(CacheLines(paintedLog)); // that they are kept from now on
        Assert.Empty(CacheLines(restoredLog));
        Assert.Contains("damaged", Assert.Single(CacheLines(repaintedLog)));
        Assert.Equal(painted, restored);
        Assert.Equal(painted, repainted);
    }

    /// <summary>The frame as a PNG's bytes, from a start with fresh saves and the shared cache, and the start's log.</summary>
    private (byte[] Png, string[] Log) Screenshot(string name)
    {
        var data = Path.Combine(scratch, name);
        DesktopProgram.AcceptPolicy(data);
        var shot = Path.Combine(scratch, name + ".png");
        var result = DesktopProgram.Run(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = CacheHome },
            "--window", "540x960", "--autoplay", "--seed", "1", "--screenshot", shot, "--frames", Frame, "--data-dir", data);
        Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.Errors}");
        return (File.ReadAllBytes(shot), File.ReadAllLines(Path.Combine(data, Desktop.Storage.DataDirectory.LogFileName)));
    }

    private IEnumerable<string> CacheLines(string[] log) => log.Where(l => l.Contains(CacheHome, StringComparison.Ordinal));
}
