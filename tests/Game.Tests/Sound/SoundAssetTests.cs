/*
 * Checks the shipped sound files themselves, without playing them: format, length, loudness, edges
 * and that no two are the same. The table GameClips is the single source; three public methods
 * turn it into theory data, so a new row is covered by each test at once. ClipPath finds each file
 * below the repository root, and WavClip decodes it into one sample array per channel.
 */
using System.Security.Cryptography;

namespace Ridgerun.Game.Tests.Sound;

public sealed class SoundAssetTests
{
    /// <summary>
    /// The kind sets the rules: music has looser format limits, and both loops are judged by their
    /// seam instead of their ending.
    /// </summary>
    public enum ClipKind
    {
        OneShot,
        EffectLoop,
        MusicLoop,
    }

    /// <summary>
    /// Resolved when the class is first used, so a missing root fails its tests together.
    /// </summary>
    private static readonly string SoundDirectory = Path.Combine(RepositoryRoot(), "assets", "sound");

    // Every clip the game plays by name, with the length it should have.
    private static readonly (string Name, ClipKind Kind, double MinSeconds, double MaxSeconds)[] GameClips =
    [
        ("click", ClipKind.OneShot, 0.03, 0.3),
        ("back", ClipKind.OneShot, 0.03, 0.4),
        ("Start", ClipKind.OneShot, 0.3, 2.5),
        ("New_screen", ClipKind.OneShot, 0.2, 1.5),
        ("Timer", ClipKind.EffectLoop, 0.5, 2),
        ("Run", ClipKind.EffectLoop, 0.2, 1),
        ("Jump_1", ClipKind.OneShot, 0.1, 0.8),
        ("Death", ClipKind.OneShot, 0.3, 2),
        ("Stone_Jump", ClipKind.OneShot, 0.2, 1.5),
        ("Fall_1", ClipKind.OneShot, 0.1, 0.8),
        ("Fall_2", ClipKind.OneShot, 0.1, 0.8),
        ("Fall_3", ClipKind.OneShot, 0.1, 0.8),
        ("Fall_4", ClipKind.OneShot, 0.1, 0.8),
        ("Pickup_crystal", ClipKind.OneShot, 0.1, 1),
        ("Crystal_chest", ClipKind.OneShot, 0.5, 2.5),
        ("New_live", ClipKind.OneShot, 0.3, 2),
        ("New_char", ClipKind.OneShot, 0.5, 2.5),
        ("Applause", ClipKind.OneShot, 1, 5),
        ("MainTheme", ClipKind.MusicLoop, 16, 30),
        ("Nature_Atm", ClipKind.MusicLoop, 20, 30),
    ];

    /// <summary>
    /// Public and static because xUnit's MemberData looks it up by name; its column order must
    /// match the test's parameters.
    /// </summary>
    public static TheoryData<string, ClipKind, double, double> ClipLengths()
    {
        var data = new TheoryData<string, ClipKind, double, double>();
        foreach ((string name, ClipKind kind, double min, double max) in GameClips)
        {
            data.Add(name, kind, min, max);
        }
        return data;
    }

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach ((string name, _, _, _) in GameClips)
        {
            data.Add(name);
        }
        return data;
    }

    public static TheoryData<string, ClipKind> ClipKinds()
    {
        var data = new TheoryData<string, ClipKind>();
        foreach ((string name, ClipKind kind, _, _) in GameClips)
        {
            data.Add(name, kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipLengths))]
    public void Clip_has_the_format_and_length_the_game_expects(string name, ClipKind kind, double minSeconds, double maxSeconds)
    {
        WavClip clip = WavClip.Read(ClipPath(name));

        if (kind == ClipKind.MusicLoop)
        {
            // Music may use either rate and any number of channels, whereas effects must be mono
            // at 44100 Hz.
            Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        }
        else
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.Single(clip.Channels);
        }
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_is_audible_without_clipping(string name)
    {
        WavClip clip = WavClip.Read(ClipPath(name));

        double peak = 0;
        foreach (float[] channel in clip.Channels)
        {
            foreach (float sample in channel)
            {
                peak = Math.Max(peak, Math.Abs(sample));
            }
        }
        // Decibels relative to full scale: a peak of 0.5 is about −6. The range allows peaks from
        // about 0.25 to 0.89, and a silent clip gives minus infinity and fails.
        double peakDecibels = 20 * Math.Log10(peak);
        Assert.InRange(peakDecibels, -12, -1);
    }

    [Theory]
    [MemberData(nameof(ClipKinds))]
    public void Clip_edges_do_not_click(string name, ClipKind kind)
    {
        WavClip clip = WavClip.Read(ClipPath(name));

        foreach (float[] channel in clip.Channels)
        {
            float first = channel[0];
            float last = channel[^1];
            // Playback starts from silence, so a first sample far from zero would be heard as a
            // click; 0.01 is one hundredth of full scale.
            Assert.InRange(Math.Abs(first), 0, 0.01);
            // A one-shot falls back to silence after its last sample, so that too must be near
            // zero.
            if (kind == ClipKind.OneShot)
            {
                Assert.InRange(Math.Abs(last), 0, 0.01);
            }
            else
            {
                // A loop goes from its last sample straight to its first: so that step must be tiny.
                Assert.InRange(Math.Abs(last - first), 0, 0.01);
            }
        }
    }

    [Fact]
    public void Every_clip_sounds_different()
    {
        var clipsByContent = new Dictionary<string, string>();
        foreach ((string name, _, _, _) in GameClips)
        {
            // Hashes the whole file, header included, so only byte-for-byte copies are caught, not
            // clips that merely sound alike.
            string hash = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(ClipPath(name))));
            Assert.False(clipsByContent.TryGetValue(hash, out string? twin), $"{name} is the same recording as {twin}");
            clipsByContent[hash] = name;
        }
    }

    private static string ClipPath(string name)
    {
        string path = Path.Combine(SoundDirectory, name + ".wav");
        // Fails with the path in the message, before the reader would stumble over a missing file.
        Assert.True(File.Exists(path), $"missing sound clip {path}");
        return path;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output directory until a folder holds the solution file, so the
        // tests do not depend on the working directory. Above the drive's root Parent is null,
        // which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ridgerun.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("repository root (Ridgerun.slnx) not found above " + AppContext.BaseDirectory);
    }
}
