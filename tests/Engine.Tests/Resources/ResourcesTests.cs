/*
 * Loads assets from a temporary folder through the static Resources class and checks the result
 * and the log. The constructor points assetsRoot at the folder, tests put files there with Write,
 * and Load finds them by relative path without extension. The host collects log lines, which tell
 * a quiet success from a reported failure.
 */
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Tests.Audio;

namespace Ridgerun.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// A type private to this test, so a loader for it can only come from the registration below.
    /// </summary>
    private sealed class Palette(string colors) : IAsset
    {
        public string colors { get; } = colors;
    }

    private readonly HeadlessHost host = new();
    private readonly string root = Directory.CreateTempSubdirectory("assets").FullName;

    public ResourcesTests() => Engine.Resources.assetsRoot = root;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private void Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(root, relativePath);
        // Paths such as sound/click.wav need their subfolder made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Assets_load_by_path_without_extension_and_are_kept()
    {
        Write("sound/click.wav", SoundFiles.Wav(4410, 1, 44_100));
        Write("Localization.xml", "<root><play EN=\"Play\"/></root>"u8.ToArray());

        var clip = Engine.Resources.Load<AudioClip>("sound/click");
        var text = Engine.Resources.Load<TextAsset>("Localization");

        Assert.NotNull(clip);
        Assert.Equal("click", clip.name);
        // 4410 samples at 44,100 a second last 0.1 seconds.
        Assert.Equal(0.1f, clip.length, 4);
        Assert.Same(clip, Engine.Resources.Load<AudioClip>("sound/click"));
        Assert.Equal("<root><play EN=\"Play\"/></root>", text?.text);
        Assert.Empty(host.LogLines.Lines);
    }

    [Fact]
    public void A_module_adds_a_loader_for_its_own_type()
    {
        // The extension is given here and left out at the load, which has to find dusk.pal from
        // art/dusk.
        Engine.Resources.RegisterLoader(path => new Palette(File.ReadAllText(path)), ".pal");
        Write("art/dusk.pal", "#102030"u8.ToArray());

        Assert.Equal("#102030", Engine.Resources.Load<Palette>("art/dusk")?.colors);
    }

    [Theory]
    [InlineData("sound/missing")]
    [InlineData("sound/broken")]
    public void A_missing_or_unreadable_asset_gives_null_and_one_error_line_naming_it(string path)
    {
        // Written in both cases; the missing one asks for another name and is not affected.
        Write("sound/broken.wav", "not a sound"u8.ToArray());

        Assert.Null(Engine.Resources.Load<AudioClip>(path));

        // Single also fails on a second line, so one failure must not be reported twice.
        var error = Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Text);
    }
}
