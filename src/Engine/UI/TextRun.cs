using System.Numerics;

namespace Ridgerun.Engine.UI;

/// <summary>
/// A piece of one line drawn in one style and colour. <see cref="topLeft"/> is in the text's local space
/// (y up): the left end of the run at the top of its line.
/// </summary>
internal readonly record struct TextRun(ReadOnlyMemory<char> characters, FontStyle style, bool hasColor, Color color, Vector2 topLeft, float width)
{
    public ReadOnlySpan<char> text => characters.Span;
}
