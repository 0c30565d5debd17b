using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.PlatformServices;

/// <summary>
/// The rewarded-video services the game may ask, in the order the host adds them: the game tries the first, then
/// falls back along the list. A position the host left empty is a service that never has a video.
/// </summary>
public static class VideoAds
{
    private static readonly WorldSlot<Services> Slot = new();

    private sealed class Services
    {
        public readonly List<IVideoAdService> added = [];
        // One per empty position, so that its line is said once.
        public readonly Dictionary<int, IVideoAdService> missing = [];
    }

    /// <summary>Puts <paramref name="service"/> after the ones already added.</summary>
    public static void Add(IVideoAdService service) => Slot.Value.added.Add(service);

    /// <summary>How many services the host added.</summary>
    public static int Count => Slot.Value.added.Count;

    /// <summary>The service at <paramref name="position"/>, from 0.</summary>
    public static IVideoAdService At(int position)
    {
        var services = Slot.Value;
        if (position < services.added.Count) return services.added[position];
        if (!services.missing.TryGetValue(position, out var missing)) services.missing[position] = missing = new MissingVideoAds(position);
        return missing;
    }

    private sealed class MissingVideoAds(int position) : IVideoAdService
    {
        private bool isSaid;

        public bool isLoaded => false;

        public void Load()
        {
            if (isSaid) return;
            isSaid = true;
            Log.Info($"No video service at place {position} on this machine: no videos");
        }

        public void Show() { }

#pragma warning disable CS0067 // never raised: there is nothing to report
        public event Action<VideoAdEvent>? raised;
#pragma warning restore CS0067
    }
}
