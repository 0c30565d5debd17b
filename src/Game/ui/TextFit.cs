using System.Numerics;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>One-line labels whose text can outgrow them: the font shrinks until the line fits the label's width.</summary>
public static class TextFit
{
    /// <summary>Keeps <paramref name="margin"/> pixels clear of the label's parent on the left and the right.</summary>
    public static void Inset(Text label, float margin) =>
        label.rectTransform.sizeDelta = new Vector2(-2f * margin, label.rectTransform.sizeDelta.Y);

    /// <summary>Sets the text on one line at <paramref name="largest"/>, or smaller when it would run past the label's edges.</summary>
    public static void Shrink(Text label, int largest)
    {
        label.wordWrap = false;
        label.fontSize = largest;
        float room = label.rectTransform.rect.width;
        float width = label.preferredWidth;
        if (width <= room) return;
        // Glyphs scale with the size, so one step lands close; the loop mends the rounding.
        label.fontSize = Math.Max(1, (int)(largest * room / width));
        while (label.fontSize > 1 && label.preferredWidth > room) label.fontSize--;
    }
}
