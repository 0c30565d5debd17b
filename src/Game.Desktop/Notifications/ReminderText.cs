using System.Buffers;
using System.Globalization;
using System.Text;

namespace Ridgerun.Desktop.Notifications;

/// <summary>
/// A reminder's text as it can travel: through a command line (which ends at a NUL), through the service manager's
/// timer and a line of the kept plan. Controls, line breaks and halves of surrogate pairs become spaces; format
/// characters stay, since right-to-left texts need their bidi marks to show right.
/// </summary>
internal static class ReminderText
{
    /// <summary>A notification shows a line or two; this is far more, and far inside what a command line takes.</summary>
    public const int MaxLength = 1000;

    /// <summary>The text as it is planned: one line, at most <see cref="MaxLength"/> characters, a surrogate pair never split.</summary>
    public static string Travelling(string text)
    {
        var line = new StringBuilder(Math.Min(text.Length, MaxLength));
        for (int i = 0; i < text.Length;)
        {
            bool whole = Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) == OperationStatus.Done;
            if (line.Length + used > MaxLength) break;
            bool breaks = !whole || Rune.IsControl(rune)
                || Rune.GetUnicodeCategory(rune) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
            if (breaks) line.Append(' ');
            else line.Append(text, i, used);
            i += used;
        }
        return line.ToString();
    }
}
