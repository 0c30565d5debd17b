using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Tweening;

/// <summary>Holds the live tweens and steps them once per frame, after the update hooks.</summary>
internal static class TweenEngine
{
    internal static readonly List<Tween> Running = [];
    private static int updates;
    private static bool isUpdating;

    static TweenEngine() => ProcessState.Register(Reset);

    internal static void Add(Tween tween)
    {
        tween.isListed = true;
        Running.Add(tween);
    }

    /// <summary>A restarted tween waits for the next step when a callback of this one restarted it, as a new one would.</summary>
    internal static void Readd(Tween tween)
    {
        tween.restartedInUpdate = isUpdating ? updates : -1;
        if (!tween.isListed) Add(tween);
    }

    internal static void Update(float scaledDelta, float realDelta)
    {
        // Tweens started by callbacks during this loop are appended and wait for the next frame.
        updates++;
        isUpdating = true;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = Running[i];
            if (!tween.IsPlaying() || tween.restartedInUpdate == updates) continue;
            try
            {
                tween.Advance(tween.clock == TweenClock.Real ? realDelta : scaledDelta);
            }
            catch (Exception ex)
            {
                Log.Error($"A tween{tween.Describe()} failed and was killed: {ex}");
                tween.Kill();
            }
        }
        isUpdating = false;
        Running.RemoveAll(static tween =>
        {
            if (tween.IsActive()) return false;
            tween.isListed = false;
            return true;
        });
    }

    private static void Reset()
    {
        foreach (var tween in Running) tween.isListed = false;
        Running.Clear();
        isUpdating = false;
    }
}
