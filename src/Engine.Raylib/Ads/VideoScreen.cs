namespace Ridgerun.Engine.Raylib.Ads;

/// <summary>
/// The one full-screen video player the desktop services share: it plays for <see cref="length"/> seconds,
/// tells its service once the video has been watched to the end, and when it is closed. The host advances
/// it on the main thread while the game is paused beneath.
/// </summary>
public sealed class VideoScreen(bool closesItself = false)
{
    public const float length = 5f;
    /// <summary>How long a finished video stays before it closes itself, when it does.</summary>
    public const float lingerAfterEnd = 1f;

    private volatile DesktopVideoAds? playing;

    public bool isOpen => playing is not null;

    /// <summary>Seconds played of the open video.</summary>
    public float elapsed { get; private set; }

    public bool isWatched => elapsed >= length;

    internal bool TryOpen(DesktopVideoAds service)
    {
        if (Interlocked.CompareExchange(ref playing, service, null) is not null) return false;
        elapsed = 0f;
        return true;
    }

    /// <summary>Plays on by a frame's time.</summary>
    public void Advance(float seconds)
    {
        if (playing is not { } service) return;
        bool wasWatched = isWatched;
        elapsed += seconds;
        if (!wasWatched && isWatched) service.OnWatched();
        if (closesItself && elapsed >= length + lingerAfterEnd) Close();
    }

    /// <summary>The close button: ends the video, watched or not.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref playing, null) is { } service) service.OnClosed();
    }
}
