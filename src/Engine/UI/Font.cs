namespace Ridgerun.Engine.UI;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>A type family: the asset paths of its regular, bold and italic faces.</summary>
public sealed class Font(string regularPath, string boldPath, string italicPath) : IAsset
{
    public string regularPath { get; } = regularPath;
    public string boldPath { get; } = boldPath;
    public string italicPath { get; } = italicPath;

    /// <summary>The face that draws a style; there is no bold-italic face, so that style draws bold.</summary>
    public string PathFor(FontStyle style) => style switch
    {
        FontStyle.Bold or FontStyle.BoldAndItalic => boldPath,
        FontStyle.Italic => italicPath,
        _ => regularPath,
    };
}
