using R3;
using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>Timer streams on the game clock (they stand still while the time scale is 0).</summary>
public static class Rx
{
    /// <summary>One empty value after <paramref name="dueTime"/> seconds, then completion.</summary>
    public static Observable<Unit> Timer(double dueTime) => Observable.Timer(TimeSpan.FromSeconds(dueTime));

    /// <summary>As <see cref="Timer(double)"/>, but completes without a value if <paramref name="mb"/> is disabled first.</summary>
    public static Observable<Unit> Timer(double dueTime, Component mb) =>
        Observable.Create<Unit, (double dueTime, Component mb)>((dueTime, mb), static (observer, state) =>
        {
            var timer = Timer(state.dueTime).Subscribe(observer);
            Disposable.Create(observer, static o => o.OnCompleted()).AddToUntilDisabled(state.mb);
            return timer;
        });

    /// <summary>An empty value every <paramref name="period"/> seconds, without end.</summary>
    public static Observable<Unit> Interval(double period) => Observable.Interval(TimeSpan.FromSeconds(period));
}
