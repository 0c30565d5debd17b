using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.PlatformServices;

/// <summary>
/// The two rewarded-video services the game may ask: the first it tries, and the one it falls back on.
/// Hosts install their own; with none installed each is a service that never has a video.
/// </summary>
public static class VideoAds
{
    private static readonly WorldSlot<Services> Slot = new();

    private sealed class Services
    {
        public IVideoAdService first = new MissingVideoAds("first");
        public IVideoAdService second = new MissingVideoAds("second");
    }

    public static IVideoAdService first { get => Slot.Value.first; set => Slot.Value.first = value; }
    public static IVideoAdService second { get => Slot.Value.second; set => Slot.Value.second = value; }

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
