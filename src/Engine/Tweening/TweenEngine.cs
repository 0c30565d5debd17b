using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Tweening;

/// <summary>Holds the live tweens and steps them once per frame, after the update hooks.</summary>
internal static class TweenEngine
{
    private static readonly WorldSlot<State> Slot = new();
    private static State S => Slot.Value;

    private sealed class State
    {
        public readonly List<Tween> running = [];
        public int updates;
        public bool isUpdating;
    }

    internal static List<Tween> Running => S.running;

    internal static void Add(Tween tween)
    {
        tween.isListed = true;
        Running.Add(tween);
    }

    /// <summary>A restarted tween waits for the next step when a callback of this one restarted it, as a new one would.</summary>
    internal static void Readd(Tween tween)
    {
        tween.restartedInUpdate = S.isUpdating ? S.updates : -1;
        if (!tween.isListed) Add(tween);
    }

    internal static void Update(float scaledDelta, float realDelta)
    {
        // Tweens started by callbacks during this loop are appended and wait for the next frame.
        var state = S;
        var running = state.running;
        state.updates++;
        state.isUpdating = true;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = running[i];
            if (!tween.IsPlaying() || tween.restartedInUpdate == state.updates) continue;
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
        state.isUpdating = false;
        running.RemoveAll(static tween =>
        {
            if (tween.IsActive()) return false;
            tween.isListed = false;
            return true;
        });
    }
}
