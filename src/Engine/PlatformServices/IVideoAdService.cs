namespace Ridgerun.Engine.PlatformServices;

/// <summary>What a rewarded-video service reports, in the order a show goes through them.</summary>
public enum VideoAdEvent
{
    Loaded,
    FailedToLoad,
    Opened,
    Started,
    /// <summary>The video was watched to its end; the player still has to close it.</summary>
    Rewarded,
    Closed,
    LeftApplication,
}

/// <summary>
/// A service that loads and shows rewarded videos, as an advertising kit does. Its events may come on any
/// thread; whoever touches game state in answer must move to the main thread first.
/// </summary>
public interface IVideoAdService
{
    /// <summary>A video is loaded and ready to show.</summary>
    bool isLoaded { get; }

    /// <summary>Starts loading a video; <see cref="VideoAdEvent.Loaded"/> or <see cref="VideoAdEvent.FailedToLoad"/> follows.</summary>
    void Load();

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();

    event Action<VideoAdEvent>? raised;
}
