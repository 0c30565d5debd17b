/*
 * Reads the soak's command line into a record, starting from the defaults and replacing one value
 * per recognised option, so a repeated option keeps its last value. Parse returns null for an
 * unknown option or a bad value, and the program then prints Usage and stops.
 */
using System.Globalization;

namespace Ridgerun.Soak;

internal sealed record SoakOptions(double Minutes, bool IsWindow, int Seed, double RunSeconds)
{
    public const string Usage =
        "usage: Ridgerun.Soak [--minutes N] [--window] [--seed N] [--run-seconds N]\n" +
        "  --minutes N      how long to play, in wall-clock minutes (default 10)\n" +
        "  --window         play in the window at its frame rate; headless (as fast as it goes) otherwise\n" +
        "  --seed N         the random seed of the first run (default 9)\n" +
        "  --run-seconds N  a run the bot survives this long (game time) is left for a new one (default 120)";

    public static SoakOptions? Parse(string[] args)
    {
        var options = new SoakOptions(10, false, 9, 120);
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--window": options = options with { IsWindow = true }; break;
                // The guard itself steps i on to the value; if that is missing or bad, the case
                // falls to default and parsing ends.
                case "--minutes" when Number(args, ++i) is { } n: options = options with { Minutes = n }; break;
                // The cast drops the fraction: 9.7 gives seed 9.
                case "--seed" when Number(args, ++i) is { } n: options = options with { Seed = (int)n }; break;
                case "--run-seconds" when Number(args, ++i) is { } n: options = options with { RunSeconds = n }; break;
                default: return null;
            }
        }
        return options;
    }

    /// <summary>
    /// Zero, negatives and NaN fail n &gt; 0 and give null.
    /// </summary>
    private static double? Number(string[] args, int i) =>
        i < args.Length && double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
}
