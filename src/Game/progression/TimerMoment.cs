using System.Globalization;
using System.Text.RegularExpressions;

namespace Ridgerun.Game.Progression;

/// <summary>
/// The text of the stored "last_timer" moment. It is written the same in every locale; a value that an older
/// build wrote in the device's own number format ("1798000000000,5" under a comma locale) still reads.
/// </summary>
internal static partial class TimerMoment
{
    /// <summary>Milliseconds from the timers' epoch to the earliest and latest moment the wall clock can tell.</summary>
    private static readonly double Earliest = (DateTime.MinValue - VTimer.Epoch).TotalMilliseconds;
    private static readonly double Latest = (DateTime.MaxValue - VTimer.Epoch).TotalMilliseconds;

    public static string Format(double milliseconds) => milliseconds.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>The moment, or null when the text is no moment the wall clock could have told.</summary>
    public static double? Parse(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            // Older builds wrote the plain decimal text of the device's format: digits, its decimal separator, digits.
            var legacy = DeviceDecimal().Match(text);
            if (!legacy.Success) return null;
            value = double.Parse((legacy.Groups["minus"].Success ? "-" : "") + legacy.Groups["whole"].Value + "." + legacy.Groups["fraction"].Value,
                NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        return value >= Earliest && value <= Latest ? value : null;
    }

    [GeneratedRegex(@"^(?<minus>[-\u2212])?(?<whole>[0-9]+)[^0-9](?<fraction>[0-9]+)$")]
    private static partial Regex DeviceDecimal();
}
