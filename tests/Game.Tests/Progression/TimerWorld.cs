using System.Globalization;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Storage;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Tests.Progression;

/// <summary>
/// A scene holding only the timers, on a wall clock the test sets, and a store that outlives the program: each
/// <see cref="Restart"/> quits the program and starts it again, as a player closing and reopening the game.
/// </summary>
internal sealed class TimerWorld : IDisposable
{
    private const string SceneName = "Timers";

    private readonly Func<VTimer.Tmr[]> configuration;
    private readonly CultureInfo originalCulture = CultureInfo.CurrentCulture;

    public TimerWorld(Func<VTimer.Tmr[]> configuration, CultureInfo? culture = null)
    {
        this.configuration = configuration;
        Host = Start(culture);
    }

    public IPreferenceStore Store { get; } = new MemoryPreferenceStore();
    public DateTime Now { get; set; } = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    public HeadlessHost Host { get; private set; }
    public VTimer Timers => VTimer.Inst!;

    public VTimer.Tmr this[string name] => Timers.GetTimer(name)!;

    /// <summary>Quits, lets <paramref name="away"/> pass on the wall clock, and opens the game again.</summary>
    public void Restart(TimeSpan away, CultureInfo? culture = null) => Restart(away, static _ => { }, culture);

    /// <summary>As <see cref="Restart(TimeSpan, CultureInfo?)"/>, changing the store while the game is closed.</summary>
    public void Restart(TimeSpan away, Action<IPreferenceStore> editWhileClosed, CultureInfo? culture = null)
    {
        Host.Dispose();
        editWhileClosed(Store);
        Now += away;
        Host = Start(culture);
    }

    private HeadlessHost Start(CultureInfo? culture)
    {
        CultureInfo.CurrentCulture = culture ?? CultureInfo.InvariantCulture;
        var host = new HeadlessHost([new SceneDefinition(SceneName, _ =>
        {
            var timers = new GameObject("VTimer").AddComponent<VTimer>();
            timers.timers.AddRange(configuration());
        })]);
        PlayerPrefs.Store = Store;
        WallClock.SetSource(() => Now);
        host.Load(SceneName);
        host.Step();
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        CultureInfo.CurrentCulture = originalCulture;
    }
}
