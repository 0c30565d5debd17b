using System.Collections.Concurrent;
using R3;

namespace Ridgerun.Engine;

/// <summary>Moves work raised on other threads onto the main thread; drained at the start of every frame.</summary>
public static class MainThread
{
    private static readonly WorldSlot<ConcurrentQueue<Action>> Slot = new();

    /// <summary>Queues work for the next frame of the world of the calling flow (a worker the game started carries it).</summary>
    public static void Post(Action action) => Slot.Value.Enqueue(action);

    /// <summary>Delivers every value of the stream on the main thread, at the next frame start.</summary>
    public static Observable<T> ObserveOnMainThread<T>(this Observable<T> source) =>
        Observable.Create<T, Observable<T>>(source, static (observer, src) =>
            src.Subscribe(observer, static (value, o) => Post(() => o.OnNext(value))));

    internal static void Drain()
    {
        var queue = Slot.Value;
        while (queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { Diagnostics.Log.Error($"Main-thread work failed: {ex}"); }
        }
    }
}
