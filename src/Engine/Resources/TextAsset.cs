namespace Ridgerun.Engine;

/// <summary>A text file from the assets: data, markup or plain text.</summary>
public sealed class TextAsset(string name, string text) : IAsset
{
    public string name { get; } = name;
    public string text { get; } = text;

    public override string ToString() => text;
}
