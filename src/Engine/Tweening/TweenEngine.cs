using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Tweening;

/// <summary>Holds the live tweens and steps them once per frame, after the update hooks.</summary>
internal static class TweenEngine
{
    internal static readonly List<Tween> Running = [];

    static TweenEngine() => ProcessState.Register(Running.Clear);

    internal static void Add(Tween tween) => Running.Add(tween);

    internal static void Update(float scaledDelta, float realDelta)
    {
        // Tweens started by callbacks during this loop are appended and wait for the next frame.
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = Running[i];
            if (!tween.IsPlaying()) continue;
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
        Running.RemoveAll(static tween => !tween.IsActive());
    }
}
