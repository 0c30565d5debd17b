using System.Buffers;
using System.Globalization;
using System.Text;

namespace Ridgerun.Engine.Diagnostics;

/// <summary>
/// What a log line may hold. Any value can reach a line (a folder, a link, a message of the system), so the log
/// itself writes every invisible character as \uXXXX: a newline cannot start a forged line, a terminal control
/// cannot reach the console, a bidi control cannot turn the line around. A line has no deliberate breaks:
/// a message that has several lines reads as one, its breaks shown as \u000A.
/// </summary>
public static class LogText
{
    /// <summary>A longer line is cut: a whole document in a line only buries the lines around it.</summary>
    public const int MaxLineLength = 4000;

    /// <summary>How much of one value (a link, a text) a line quotes, so the rest of the line is still read.</summary>
    public const int MaxValueLength = 200;

    /// <summary>Characters that show nothing but move, hide or turn the text around them.</summary>
    private static bool IsInvisible(Rune rune) =>
        Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune)
            is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>Whether the text holds an invisible character or half a surrogate pair.</summary>
    public static bool HasInvisible(ReadOnlySpan<char> text) => IndexOfInvisible(text) >= 0;

    /// <summary>
    /// The text as one log line: invisible characters escaped, cut after about <see cref="MaxLineLength"/> characters
    /// (never inside an escape). A text that needs neither is returned as it is.
    /// </summary>
    public static string OneLine(string text)
    {
        int first = IndexOfInvisible(text);
        if (first < 0 || first >= MaxLineLength) return Cut(text, MaxLineLength);
        var line = new StringBuilder(Math.Min(text.Length, MaxLineLength) + 32).Append(text, 0, first);
        int i = first;
        while (i < text.Length && line.Length < MaxLineLength)
        {
            bool whole = Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) == OperationStatus.Done;
            if (!whole) line.Append(CultureInfo.InvariantCulture, $"\\u{(int)text[i]:X4}");
            else if (!IsInvisible(rune)) line.Append(text, i, used);
            else if (rune.IsBmp) line.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:X4}");
            else line.Append(CultureInfo.InvariantCulture, $"\\U{rune.Value:X8}");
            i += used;
        }
        if (i < text.Length) line.Append(LeftOut(text.Length - i));
        return line.ToString();
    }

    /// <summary>The value, or its start and how much was left out when it is longer than the limit; a surrogate pair is never split.</summary>
    public static string Cut(string value, int maxLength = MaxValueLength)
    {
        if (value.Length <= maxLength) return value;
        int kept = char.IsHighSurrogate(value[maxLength - 1]) ? maxLength - 1 : maxLength;
        return string.Concat(value.AsSpan(0, kept), LeftOut(value.Length - kept));
    }

    private static string LeftOut(int characters) => string.Create(CultureInfo.InvariantCulture, $"… (+{characters} characters)");

    private static int IndexOfInvisible(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != OperationStatus.Done || IsInvisible(rune)) return i;
            i += used;
        }
        return -1;
    }
}
