namespace Ridgerun.Game.Audio;

/// <summary>The game's sounds by clip name.</summary>
public static class VSound
{
    /// <summary>The sound of a tap on a button.</summary>
    public const string TAP_CLIP_NAME = "click";

    /// <summary>Plays the clip once. Silent until the sound registry is in place.</summary>
    public static void Play(string clipName) { }
}
