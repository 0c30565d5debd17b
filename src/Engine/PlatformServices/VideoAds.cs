using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.PlatformServices;

/// <summary>
/// The two rewarded-video services the game may ask: the first it tries, and the one it falls back on.
/// Hosts install their own; with none installed each is a service that never has a video.
/// </summary>
public static class VideoAds
{
    static VideoAds() => ProcessState.Register(Reset);

    public static IVideoAdService first { get; set; } = new MissingVideoAds("first");
    public static IVideoAdService second { get; set; } = new MissingVideoAds("second");

    private static void Reset()
    {
        first = new MissingVideoAds("first");
        second = new MissingVideoAds("second");
    }

    private sealed class MissingVideoAds(string which) : IVideoAdService
    {
        private bool isSaid;

        public bool isLoaded => false;

        public void Load()
        {
            if (isSaid) return;
            isSaid = true;
            Log.Info($"No {which} video service on this machine: no videos");
        }

        public void Show() { }

#pragma warning disable CS0067 // never raised: there is nothing to report
        public event Action<VideoAdEvent>? raised;
#pragma warning restore CS0067
    }
}
