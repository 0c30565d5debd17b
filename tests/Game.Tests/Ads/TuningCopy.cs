using System.Reflection;
using Ridgerun.Game.Content;

namespace Ridgerun.Game.Tests.Ads;

/// <summary>
/// The tuning is one read-only copy that every world shares, and tests run side by side: a test that needs other
/// switches gives its own world a copy of its own rather than changing the shared one.
/// </summary>
internal static class TuningCopy
{
    private static readonly MethodInfo ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Gives the current world's holder a copy of the shared tuning in or out of test mode.</summary>
    public static void UseTestMode(bool testMode)
    {
        var copy = (StatsBase)ShallowCopy.Invoke(GameData.Tuning, null)!;
        copy.isTestMode = testMode;
        Stats.Inst!.stats = copy;
    }
}
