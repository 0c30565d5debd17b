namespace Ridgerun.Engine.Raylib.Ads;

/// <summary>How a desktop video service behaves, for demos and for trying the game's fallbacks.</summary>
public enum AdServiceMode
{
    /// <summary>A video loads in about a second.</summary>
    Ready,
    /// <summary>A video takes several seconds to load.</summary>
    Slow,
    /// <summary>A load never ends.</summary>
    Never,
    /// <summary>Every load fails after about a second.</summary>
    Fails,
}
