namespace Ridgerun.Game.Ads;

/// <summary>
/// The pause before the next load after a failed one: it doubles with every failure in a row, up to a
/// minute, so a machine without network does not ask for videos in a tight loop.
/// </summary>
internal sealed class LoadRetry
{
    public static readonly TimeSpan First = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(60);

    private TimeSpan next = First;

    public TimeSpan Next()
    {
        var delay = next;
        next = next * 2 > Longest ? Longest : next * 2;
        return delay;
    }

    /// <summary>A load succeeded: the next failure waits the shortest time again.</summary>
    public void Reset() => next = First;
}
