using System.Globalization;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// Whole-number texts in the device's number format, rounded to the nearest whole number with halves away from
/// zero. A value that rounds to zero reads "0" as a count and nothing at all as a distance.
/// </summary>
public static class NumberText
{
    /// <summary>The "0" format: "0" for zero, never "-0".</summary>
    public static string Whole(float value) => Rounded(value).ToString("0", CultureInfo.CurrentCulture);

    /// <summary>The "#" format: the empty text for a value that rounds to zero.</summary>
    public static string WholeOrNothing(float value) => Rounded(value) is var whole && whole != 0 ? whole.ToString("0", CultureInfo.CurrentCulture) : "";

    /// <summary>The whole number a distance is shown as; in double, so a -0.4 does not print as "-0" and 123.5f reads 124.</summary>
    public static double Rounded(float value) => Math.Round((double)value, MidpointRounding.AwayFromZero) + 0.0;
}
