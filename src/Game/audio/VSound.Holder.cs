using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Audio;

// The holder role: one VSound on each sound's object keeps its source in step with the settings and alive
// across scene loads.
public sealed partial class VSound
{
    /// <summary>The id of the record this holder serves.</summary>
    public int ID;

    // Kept from creation rather than from start: a sound first played in the frame of a scene load would
    // otherwise go with the old scene before it starts.
    protected override void Awake() => Objects.DontDestroyOnLoad(gameObject);

    // At start, not at creation: a caller marks a record as music right after playing it.
    protected override void Start()
    {
        VPreferences.soundEnabled.Subscribe(this, static (isOn, holder) => holder.Mute(isMusic: false, !isOn)).AddTo(this);
        VPreferences.musicEnabled.Subscribe(this, static (isOn, holder) => holder.Mute(isMusic: true, !isOn)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < registry.Count; i++)
        {
            if (registry[i].obj != gameObject) continue;
            registry.RemoveAt(i);
            return;
        }
    }

    private void Mute(bool isMusic, bool isMuted)
    {
        foreach (var record in registry)
        {
            if (record.id != ID || record.isMusic != isMusic) continue;
            record.source.mute = isMuted;
            return;
        }
    }
}
