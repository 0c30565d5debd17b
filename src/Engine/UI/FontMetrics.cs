namespace Ridgerun.Engine.UI;

/// <summary>Glyph measurements the text layout needs; the drawing backend supplies the real ones.</summary>
internal interface IFontMetrics
{
    /// <summary>How far the pen moves after the character. A null font is the backend's default family.</summary>
    float GetAdvance(Font? font, FontStyle style, float size, char character);

    /// <summary>Distance between the baselines of two lines at line spacing 1.</summary>
    float GetLineHeight(Font? font, float size);
}

/// <summary>The measurements in use: deterministic stand-ins until the backend sets its own.</summary>
internal static class FontMetrics
{
    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public IFontMetrics current = FixedFontMetrics.Instance;
        public int version;
    }

    public static IFontMetrics Current
    {
        get => Slot.Value.current;
        internal set
        {
            var state = Slot.Value;
            if (state.current == value) return;
            state.current = value;
            state.version++;
        }
    }

    /// <summary>Changes whenever the measurements are replaced, so cached layouts know to redo themselves.</summary>
    internal static int version => Slot.Value.version;
}

/// <summary>
/// Every glyph half the size wide (bold: 0.6 of it), lines 1.2 sizes apart: good enough for a window-less run
/// and easy to reason about in tests.
/// </summary>
internal sealed class FixedFontMetrics : IFontMetrics
{
    public static readonly FixedFontMetrics Instance = new();

    public float GetAdvance(Font? font, FontStyle style, float size, char character) =>
        size * (style is FontStyle.Bold or FontStyle.BoldAndItalic ? 0.6f : 0.5f);

    public float GetLineHeight(Font? font, float size) => size * 1.2f;
}
