using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Game.Ads;

/// <summary>
/// The game's connection to the first rewarded-video service, kept for the whole process: it loads a video
/// when it starts, shows one on request and turns the service's events into one <see cref="ShowResult"/>
/// after another for the last caller. The events come on the service's threads; the callback is called there.
/// </summary>
public sealed class AdmobController : Behaviour
{
    private static readonly WorldSlot<Connection> Slot = new();

    private sealed class Connection
    {
        public bool inited;
        public AdmobController? current;
    }

    private static AdmobController? current => Slot.Value.current;

    public string androidReward = "desktop-rewarded-video";
    public string iosReward = "desktop-rewarded-video";
    public IVideoAdService? rewardBasedVideo;
    public string rewardId = "";
    /// <summary>The last caller's callback; the service's threads read it.</summary>
    public volatile Action<ShowResult>? callback;

    private readonly LoadRetry retry = new();

    public static AdmobController? instance => current;

    public static bool isRewardLoaded => current.Exists() && current.rewardBasedVideo?.isLoaded == true;

    public static void ShowReward(Action<ShowResult> callback)
    {
        if (!current.Exists()) return;
        current.callback = callback;
        current.rewardBasedVideo?.Show();
    }

    protected override void Awake()
    {
        if (current.Exists())
        {
            Objects.Destroy(gameObject);
            return;
        }
        Objects.DontDestroyOnLoad(gameObject);
        Slot.Value.current = this;
    }

    protected override void Start() => Init();

    public void Init()
    {
        var connection = Slot.Value;
        if (connection.inited) return;
        rewardId = androidReward;
        connection.inited = true;
        rewardBasedVideo = VideoAds.At(FirstVideoService.POSITION);
        // raised on the service's threads: the handler works in this object's world
        var world = GameWorld.Current;
        rewardBasedVideo.raised += e =>
        {
            using var entered = world.Enter();
            OnServiceEvent(e);
        };
        RequestRewardBasedVideo();
        AdService.Initialize();
        RewardedVideo.StartServices();
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.Load();

    private void OnServiceEvent(VideoAdEvent e)
    {
        switch (e)
        {
            case VideoAdEvent.Loaded: HandleRewardBasedVideoLoaded(); break;
            case VideoAdEvent.FailedToLoad: HandleRewardBasedVideoFailedToLoad(); break;
            case VideoAdEvent.Opened: Log.Debug("HandleRewardBasedVideoOpened event received"); break;
            case VideoAdEvent.Started: Log.Debug("HandleRewardBasedVideoStarted event received"); break;
            case VideoAdEvent.Rewarded: Report(ShowResult.Finished); break;
            case VideoAdEvent.Closed: Report(ShowResult.Skipped); break;
            case VideoAdEvent.LeftApplication: Log.Debug("HandleRewardBasedVideoLeftApplication event received"); break;
        }
    }

    private void HandleRewardBasedVideoLoaded()
    {
        Log.Debug("VideoLoaded");
        MainThread.Post(retry.Reset);
    }

    private void HandleRewardBasedVideoFailedToLoad()
    {
        if (callback is not { } report) return;
        report(ShowResult.Failed);
        // Not at once: a service that always fails would be asked again and again without a pause.
        MainThread.Post(() => Observable.Timer(retry.Next(), Clocks.Real)
            .Subscribe(this, static (_, c) => c.RequestRewardBasedVideo()).AddTo(this));
    }

    private void Report(ShowResult result)
    {
        if (callback is not { } report) return;
        report(result);
        RequestRewardBasedVideo();
    }
}
