using Ridgerun.Engine;

namespace Ridgerun.Game.Audio;

public sealed partial class VSound
{
    /// <summary>One source of the registry and the holder object that carries it.</summary>
    public sealed class VAudioSource(string clipName, AudioClip? clip, AudioSource source, bool destroy, int id, bool isMusic, GameObject obj)
    {
        /// <summary>Links the record to its holder.</summary>
        public readonly int id = id;

        /// <summary>The name it is played and found under.</summary>
        public readonly string clipName = clipName;

        /// <summary>Null when no asset has the name.</summary>
        public readonly AudioClip? clip = clip;

        public readonly AudioSource source = source;

        /// <summary>Whether <see cref="DestroyAllSounds"/> removes it.</summary>
        public readonly bool destroy = destroy;

        /// <summary>Obeys the music setting instead of the sound one; the caller sets it right after playing.</summary>
        public bool isMusic = isMusic;

        public readonly GameObject obj = obj;
    }
}
