/*
 * Writes the given XML to a temporary folder, points the static Resources.assetsRoot at it, and
 * starts a one-scene host in the chosen language. A test then calls Source for a component that
 * names this resource and reads what was logged through Lines.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Tests.Localization;

/// <summary>A headless host whose assets folder holds one text resource written by the test.</summary>
internal sealed class TextResource : IDisposable
{
    public const string Name = "Texts";

    /// <summary>
    /// A fresh folder for each instance keeps one test's XML away from another's.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-texts-").FullName;

    public TextResource(string xml, string language = "en")
    {
        Host = new HeadlessHost([new SceneDefinition("Scene", _ => { })]).Load("Scene");
        Application.SetLanguageOverride(language);
        File.WriteAllText(Path.Combine(folder, Name + ".xml"), xml);
        Resources.assetsRoot = folder;
    }

    public HeadlessHost Host { get; }
    public string Folder => folder;

    public TextSource Source()
    {
        var source = new GameObject("texts").AddComponent<TextSource>();
        source.resource = Name;
        return source;
    }

    /// <summary>
    /// The filter is lazy: it reads the log when enumerated, so lines written after the call are
    /// included.
    /// </summary>
    public IEnumerable<string> Lines(Engine.Diagnostics.LogLevel level) =>
        Host.LogLines.Lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Dispose()
    {
        // The host stops before its assets folder is deleted.
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
