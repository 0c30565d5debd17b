using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Progression;

/// <summary>
/// Named timers that count game time up to a maximum and go on counting while the game is closed or in the
/// background: each is stored as its seconds, beside the wall-clock moment of the last save. Kept across scene loads.
/// </summary>
public sealed class VTimer : Behaviour
{
    public const string TIMER_KEY_PREFIX = "timer_";
    public const string LAST_TIMER_KEY = "last_timer";
    /// <summary>The latest wall-clock moment ever seen: time before it never counts again.</summary>
    public const string LATEST_TIMER_KEY = "latest_timer";

    /// <summary>The stored moments count from here, not from midnight: the stored format depends on it.</summary>
    internal static readonly DateTime Epoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    public List<Tmr> timers = [];
    /// <summary>The wall clock, in milliseconds, at the last frame or load.</summary>
    public double currentTime;
    /// <summary>The wall clock of the last save, as loaded.</summary>
    public double lastTime;
    /// <summary>Seconds of time away added at the last load.</summary>
    public float deltaTime;
    /// <summary>The latest wall clock ever seen, in milliseconds; a clock set back counts nothing until it passes it.</summary>
    public double latestTime;

    private static readonly SceneInstance<VTimer> Instance = new();
    public static VTimer? Inst => Instance.Find();

    // A copy brought by a later scene lives on until the end of its first frame; it must not load or save meanwhile.
    private bool isInCharge;

    public static double TimeInMillisecondsDouble() => (WallClock.UtcNow - Epoch).TotalMilliseconds;

    protected override void Awake()
    {
        isInCharge = Inst == this;
        SceneSingleton.KeepFirst(this, Inst);
    }

    protected override void OnEnable()
    {
        if (isInCharge) LoadTimers();
    }

    protected override void Update()
    {
        if (!isInCharge) return;
        currentTime = TimeInMillisecondsDouble();
        latestTime = Math.Max(latestTime, currentTime);
        float step = Time.deltaTime;
        foreach (var timer in timers)
        {
            if (!timer.isCanGo || !timer.IsCounting) continue;
            timer.time.Value += step;
            timer.UpdateTimeOff();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!isInCharge) return;
        if (paused) SaveTimers();
        else LoadTimers();
    }

    protected override void OnApplicationQuit()
    {
        if (isInCharge) SaveTimers();
    }

    public Tmr? GetTimer(string nameTmr)
    {
        foreach (var timer in timers)
        {
            if (string.Equals(timer.nameTimer, nameTmr, StringComparison.Ordinal)) return timer;
        }
        return null;
    }

    /// <summary>The timer after setting its seconds; whether it is off is settled at the next frame, if it can go.</summary>
    public Tmr? SetTimer(string nameTmr, float timeInSecond)
    {
        var timer = GetTimer(nameTmr);
        if (timer is not null) timer.time.Value = timeInSecond;
        return timer;
    }

    public Tmr? SetMaxTimer(string nameTmr, float max)
    {
        var timer = GetTimer(nameTmr);
        if (timer is null) return null;
        timer.maxTime = max;
        timer.UpdateTimeOff();
        return timer;
    }

    /// <summary>
    /// Reads every timer back and adds the time away to those that take it: the wall time past both the last save
    /// and the latest moment ever seen, so a clock moved forward, back and forward again pays its time once.
    /// </summary>
    public void LoadTimers()
    {
        currentTime = TimeInMillisecondsDouble();
        lastTime = LoadMoment(LAST_TIMER_KEY, currentTime);
        // A store from before the latest moment was kept: the last save is the latest it knows.
        latestTime = Math.Max(latestTime, Math.Max(lastTime, LoadMoment(LATEST_TIMER_KEY, lastTime)));
        double away = (currentTime - latestTime) / 1000.0;
        // A clock that went back adds nothing.
        deltaTime = away > 0 ? (float)away : 0f;
        latestTime = Math.Max(latestTime, currentTime);
        foreach (var timer in timers)
        {
            // Once one timer keeps to game time, it and every later one get no time away.
            if (timer.isOnlyInGame) deltaTime = 0f;
            string key = TIMER_KEY_PREFIX + timer.nameTimer;
            // A NaN or negative count would never run out; it reads as the configured start.
            timer.time.Value = StoredRange.ReadFloat(key, 0f, float.MaxValue, timer.time.Value) + deltaTime;
            if (timer.isStartMaxTimer && !PlayerPrefs.HasKey(key)) timer.time.Value = timer.maxTime;
            timer.UpdateTimeOff();
        }
    }

    /// <summary>Stores every timer with the moments beside them, in one commit.</summary>
    public void SaveTimers()
    {
        using (PlayerPrefs.Batch())
        {
            foreach (var timer in timers) PlayerPrefs.SetFloat(TIMER_KEY_PREFIX + timer.nameTimer, timer.time.Value);
            PlayerPrefs.SetString(LAST_TIMER_KEY, TimerMoment.Format(currentTime));
            PlayerPrefs.SetString(LATEST_TIMER_KEY, TimerMoment.Format(latestTime));
        }
    }

    // A moment that cannot be read would give every timer all the time since the epoch; it reads as the fallback.
    private static double LoadMoment(string key, double fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        string stored = PlayerPrefs.GetString(key, "");
        if (TimerMoment.Parse(stored) is { } moment) return moment;
        Log.Error($"Stored \"{key}\" is no moment ({stored.Length} characters); the time away is not counted");
        return fallback;
    }

    /// <summary>One timer; its preference key is "timer_" and its name.</summary>
    public sealed class Tmr
    {
        public string nameTimer = "";
        /// <summary>Counts no time away, and neither does any timer after it in the list.</summary>
        public bool isOnlyInGame;
        /// <summary>Counts game time every frame.</summary>
        public bool isCanGo = true;
        /// <summary>Starts at its maximum, and so off, when nothing is stored yet.</summary>
        public bool isStartMaxTimer;
        /// <summary>Seconds at which the timer is off; 0 or less counts forever.</summary>
        public float maxTime = -1f;
        public readonly ObservableValue<float> time = new(0f);
        /// <summary>Run out: <see cref="time"/> has reached a positive <see cref="maxTime"/>.</summary>
        public readonly ObservableValue<bool> isTimeOff = new(false);

        internal bool IsCounting => time.Value < maxTime || maxTime <= 0f;

        internal void UpdateTimeOff() => isTimeOff.Value = time.Value >= maxTime && maxTime > 0f;
    }
}
