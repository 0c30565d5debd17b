using System.Collections.Concurrent;
using R3;

namespace Ridgerun.Engine;

/// <summary>Moves work raised on other threads onto the main thread; drained at the start of every frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    static MainThread() => ProcessState.Register(Queue.Clear);

    public static void Post(Action action) => Queue.Enqueue(action);

    /// <summary>Delivers every value of the stream on the main thread, at the next frame start.</summary>
    public static Observable<T> ObserveOnMainThread<T>(this Observable<T> source) =>
        Observable.Create<T, Observable<T>>(source, static (observer, src) =>
            src.Subscribe(observer, static (value, o) => Post(() => o.OnNext(value))));

    internal static void Drain()
    {
        while (Queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { Diagnostics.Log.Error($"Main-thread work failed: {ex}"); }
        }
    }
}
