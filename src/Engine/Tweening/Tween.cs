using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Tweening;

/// <summary>What a tween does when it reaches its end and has loops left.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards, and so on.</summary>
    Yoyo,
    /// <summary>Carry on from the end by the same change again.</summary>
    Incremental,
}

/// <summary>Which time a tween counts.</summary>
public enum TweenClock
{
    /// <summary>Scaled game time: slows down with the time scale and stands still at 0.</summary>
    Game,
    /// <summary>Real time, whatever the time scale.</summary>
    Real,
}

/// <summary>
/// A running animation and its handle. Settings chain (<c>SetEase</c>, <c>SetDelay</c>, ...) and are made when
/// the tween is created; it starts counting on the frame it is created in and reads its start value once its
/// delay is over.
/// </summary>
public abstract class Tween : IYieldable
{
    private const Ease DefaultEase = Ease.OutQuad;

    private float duration;
    private float delay;
    private float elapsed;
    private int loops = 1;
    private int completedLoops;
    private LoopType loopType;
    private Ease ease = DefaultEase;
    private AnimationCurve? curve;
    private Action? onUpdate;
    private Action? onComplete;
    private EngineObject? link;
    private bool hasBegun;
    private bool isPaused;
    private bool isEnded;
    internal bool isListed;
    internal int restartedInUpdate = -1;

    private protected Tween(float duration)
    {
        this.duration = duration;
        TweenEngine.Add(this);
    }

    internal string? tag { get; private set; }
    internal TweenClock clock { get; private set; }

    /// <summary>False once the tween has completed, been killed, or its linked object destroyed.</summary>
    public bool IsActive() => !isEnded && (link is null || link.Exists());

    public bool IsPlaying() => IsActive() && !isPaused;

    /// <summary>A coroutine that yields this tween waits until it has ended.</summary>
    public bool keepWaiting => IsActive();

    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    public Tween SetEase(AnimationCurve value)
    {
        curve = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all; -1 loops until killed.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count;
        loopType = type;
        return this;
    }

    public Tween SetTag(string value)
    {
        tag = value;
        return this;
    }

    public Tween SetClock(TweenClock value)
    {
        clock = value;
        return this;
    }

    /// <summary>The tween dies, without completing, when this object is destroyed.</summary>
    public Tween SetLink(EngineObject owner)
    {
        link = owner;
        return this;
    }

    /// <summary>Called after every step once the delay is over; replaces an earlier action.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Called once when the last loop ends; replaces an earlier action.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>
    /// Plays the tween again from its beginning with the same settings, reading its start value anew, even after
    /// it completed or was killed; with <paramref name="newDuration"/> it lasts that long from now on. A component
    /// that runs the same animation over and over keeps one tween this way instead of making one each time.
    /// </summary>
    public Tween Restart(float? newDuration = null)
    {
        if (newDuration is { } seconds) duration = seconds;
        elapsed = 0f;
        completedLoops = 0;
        hasBegun = false;
        isPaused = false;
        isEnded = false;
        Rewind();
        TweenEngine.Readd(this);
        return this;
    }

    public void Pause() => isPaused = true;
    public void Play() => isPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive()) return;
        if (!complete)
        {
            isEnded = true;
            return;
        }
        if (loops < 0) loops = completedLoops + 1;
        Advance(float.PositiveInfinity);
    }

    internal void Advance(float delta)
    {
        elapsed += delta;
        if (!hasBegun)
        {
            if (elapsed < delay) return;
            elapsed -= delay;
            hasBegun = true;
            Begin();
        }
        if (duration <= 0f)
        {
            End();
            return;
        }
        while (elapsed >= duration)
        {
            completedLoops++;
            if (loops >= 0 && completedLoops >= loops)
            {
                End();
                return;
            }
            elapsed -= duration;
            if (loopType == LoopType.Incremental) Shift();
        }
        Apply(Progress(elapsed / duration, completedLoops));
        Run(onUpdate);
    }

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    private protected virtual void Begin() { }

    /// <summary>Sets the target to the value at this eased progress (0 start, 1 end, beyond for back eases).</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Moves start and end on by one change, for incremental loops.</summary>
    private protected virtual void Shift() { }

    /// <summary>Undoes what incremental loops shifted, for a restart.</summary>
    private protected virtual void Rewind() { }

    private void End()
    {
        isEnded = true;
        Apply(Progress(1f, Math.Max(completedLoops - 1, 0)));
        Run(onUpdate);
        Run(onComplete);
    }

    private float Progress(float t, int loop)
    {
        if (loopType == LoopType.Yoyo && loop % 2 == 1) t = 1f - t;
        return curve?.Evaluate(t) ?? Easing.Evaluate(ease, t);
    }

    private void Run(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"A tween callback{Describe()} failed: {ex}");
        }
    }

    internal string Describe() => tag is null ? "" : $" (tag \"{tag}\")";
}
