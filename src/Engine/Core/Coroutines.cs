using System.Collections;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine;

/// <summary>Waits this many seconds of game (scaled) time when yielded from a coroutine.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real time, on even while the game stands still.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Something a coroutine can wait on until it is done (a tween, say).</summary>
public interface IYieldable
{
    bool keepWaiting { get; }
}

/// <summary>
/// Timed sequences written as iterators. Yield null for the next frame, a <see cref="WaitForSeconds"/>,
/// a <see cref="WaitForSecondsRealtime"/>, an <see cref="IYieldable"/> or another iterator (run to its end).
/// A coroutine stops when its owner's object is destroyed or deactivated.
/// </summary>
public static class Coroutines
{
    private static readonly WorldSlot<List<Coroutine>> Slot = new();

    private static List<Coroutine> Running => Slot.Value;

    public static Coroutine StartCoroutine(this Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        Running.Add(coroutine);
        coroutine.Step(); // runs to its first yield at once
        return coroutine;
    }

    public static void StopCoroutine(this Behaviour owner, Coroutine? coroutine)
    {
        if (coroutine is not null && coroutine.owner == owner) coroutine.isDone = true;
    }

    public static void StopAllCoroutines(this Behaviour owner)
    {
        foreach (var c in Running)
        {
            if (c.owner == owner) c.isDone = true;
        }
    }

    /// <summary>Frame step, after the update hooks.</summary>
    internal static void Advance()
    {
        var running = Running;
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Step();
        running.RemoveAll(static c => c.isDone);
    }
}

public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    private double waitUntilGame = double.NegativeInfinity;
    private double waitUntilReal = double.NegativeInfinity;
    private IYieldable? waitingOn;
    internal readonly Behaviour owner;
    internal bool isDone;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsRunning => !isDone;

    internal void Step()
    {
        if (isDone) return;
        if (!owner.Exists() || !owner.gameObject.activeInHierarchy)
        {
            isDone = true;
            return;
        }
        // a hair of slack so that float sums of frame deltas still land on the frame where the wait ends
        const double slack = 1e-5;
        if (Time.timeAsDouble < waitUntilGame - slack || Time.unscaledTimeAsDouble < waitUntilReal - slack) return;
        if (waitingOn is { keepWaiting: true }) return;
        waitingOn = null;

        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"Coroutine of {owner.GetType().Name} on '{owner.name}' failed: {ex}");
                isDone = true;
                return;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: waitUntilGame = Time.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime w: waitUntilReal = Time.unscaledTimeAsDouble + w.seconds; return;
                case IYieldable y: waitingOn = y; return;
                case IEnumerator nested: stack.Push(nested); continue;
                default: return;
            }
        }
        isDone = true;
    }
}
