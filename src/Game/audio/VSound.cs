using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;

namespace Ridgerun.Game.Audio;

/// <summary>
/// The game's sounds by clip name, through one process-wide registry of sources. Each clip gets its own object
/// on first play, carrying the source and a <see cref="VSound"/> holder; later plays reuse that source.
/// A clip name with no asset gets a record whose source has no clip: playing it does nothing and it never
/// reports as playing, so callers need no null checks.
/// </summary>
public sealed partial class VSound : Behaviour
{
    public const string RESOURCES_SOUND_PATH = "sound";

    /// <summary>The sound of a tap on a button.</summary>
    public const string TAP_CLIP_NAME = "click";

    /// <summary>The sound of a tap on a back button.</summary>
    public const string TAP_BACK_CLIP_NAME = "back";

    private static readonly WorldSlot<List<VAudioSource>> Registry = new();

    private static List<VAudioSource> registry => Registry.Value;

    /// <summary>Every source the game has made, in creation order.</summary>
    public static IReadOnlyList<VAudioSource> clips => registry;

    /// <summary>
    /// Plays the clip from its beginning. With <paramref name="isUnique"/> a name has one source, restarted by
    /// each play; without it a busy source is left alone and another one plays. The loop flag counts only when
    /// the source is first made.
    /// </summary>
    public static VAudioSource Play(string clipName, bool isLoop = false, bool isUnique = true, bool destroy = true)
    {
        var record = FindPlayable(clipName, isUnique);
        if (record is null)
        {
            record = AddSound(clipName, destroy);
            record.source.loop = isLoop;
        }
        record.source.Play();
        return record;
    }

    /// <summary>Makes the sources of the clips a scene plays, as it loads, so that their first plays make nothing.</summary>
    public static void Prepare(params string[] clipNames)
    {
        foreach (string clipName in clipNames)
        {
            if (FindVAudioSource(clipName) is null) AddSound(clipName, destroy: true);
        }
    }

    public static void Click() => Play(TAP_CLIP_NAME);

    public static void ClickBack() => Play(TAP_BACK_CLIP_NAME);

    /// <summary>
    /// Loads the clip and makes a source for it on a new object, not yet playing. A source with a volume of its own
    /// takes a name of its own, so that plays of the clip by name do not find it.
    /// </summary>
    public static VAudioSource AddSound(string clipName, bool destroy, string? name = null)
    {
        var clip = Resources.Load<AudioClip>(RESOURCES_SOUND_PATH + "/" + clipName);
        var obj = new GameObject(clip?.name ?? clipName);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
        var holder = obj.AddComponent<VSound>();
        holder.ID = FreeId();

        var record = new VAudioSource(name ?? clipName, clip, source, destroy, holder.ID, false, obj);
        registry.Add(record);
        return record;
    }

    /// <summary>True while any source of the name plays; a muted one counts, a paused one does not.</summary>
    public static bool IsPlaying(string clipName)
    {
        foreach (var record in registry)
        {
            if (record.clipName == clipName && record.source.isPlaying) return true;
        }
        return false;
    }

    public static void Stop(string clipName, bool isAll = true) => ForEachNamed(clipName, isAll, static source => source.Stop());

    public static void Pause(string clipName, bool isAll = true) => ForEachNamed(clipName, isAll, static source => source.Pause());

    /// <summary>Slides the volume of the first source of the name, linearly on game time.</summary>
    public static void VolumeFade(string clipName, float time, float start, float end)
    {
        var source = FindVAudioSource(clipName)?.source;
        if (source is null) return;
        Tweens.Value(start, end, time, volume => source.volume = volume)
            .SetEase(Ease.Linear)
            .SetLink(source.gameObject);
    }

    /// <summary>Stops everything but the tap sound, which a button may just have started.</summary>
    public static void StopAllSounds() => ForEachButTap(static source => source.Stop());

    /// <summary>Pauses everything but the tap sound.</summary>
    public static void PauseAllSounds() => ForEachButTap(static source => source.Pause());

    /// <summary>Forgets the sources made with <c>destroy</c> and destroys their objects at the end of the frame.</summary>
    public static void DestroyAllSounds()
    {
        for (int i = registry.Count - 1; i >= 0; i--)
        {
            var record = registry[i];
            if (!record.destroy) continue;
            registry.RemoveAt(i);
            if (record.source.Exists()) Objects.Destroy(record.obj);
        }
    }

    /// <summary>The first record of the name, or null.</summary>
    public static VAudioSource? FindVAudioSource(string clipName)
    {
        foreach (var record in registry)
        {
            if (record.clipName == clipName) return record;
        }
        return null;
    }

    private static void ForEachNamed(string clipName, bool isAll, Action<AudioSource> action)
    {
        foreach (var record in registry)
        {
            if (record.clipName != clipName) continue;
            action(record.source);
            if (!isAll) return;
        }
    }

    private static void ForEachButTap(Action<AudioSource> action)
    {
        foreach (var record in registry)
        {
            if (record.clipName != TAP_CLIP_NAME && record.source.Exists()) action(record.source);
        }
    }

    private static VAudioSource? FindPlayable(string clipName, bool isUnique)
    {
        foreach (var record in registry)
        {
            if (record.clipName == clipName && (isUnique || !record.source.isPlaying)) return record;
        }
        return null;
    }

    /// <summary>The lowest free id from 1 up to the record count; 0 when all of those are taken.</summary>
    private static int FreeId()
    {
        for (int id = 1; id <= registry.Count; id++)
        {
            if (!IsIdTaken(id)) return id;
        }
        return 0;
    }

    private static bool IsIdTaken(int id)
    {
        foreach (var record in registry)
        {
            if (record.id == id) return true;
        }
        return false;
    }
}
