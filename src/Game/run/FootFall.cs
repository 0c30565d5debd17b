using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Audio;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Run;

/// <summary>A soft foot-fall at each contact frame of the runner's stride, heard under the run's loop.</summary>
public sealed class FootFall : Behaviour
{
    /// <summary>The clip event the stride raises as a foot meets the ledge.</summary>
    public const string STEP_EVENT = "step";
    public const string CLIP_NAME = "Fall_3";
    /// <summary>The quiet source's own name: a ragdoll's fall plays the same clip at full volume.</summary>
    public const string SOURCE_NAME = "footfall";
    private const float Volume = 0.2f;

    private VSound.VAudioSource? sound;

    // One quiet source for every run, made as the first run loads; a new one each run would pile up in the registry.
    protected override void Awake() =>
        sound = VSound.FindVAudioSource(SOURCE_NAME) ?? VSound.AddSound(CLIP_NAME, destroy: true, SOURCE_NAME);

    protected override void OnEnable() =>
        VAnimatorEvent.eventAnima.Subscribe(this, static (name, f) => f.Hear(name)).AddToUntilDisabled(this);

    private void Hear(string name)
    {
        if (name != STEP_EVENT) return;
        sound!.source.volume = Volume;
        sound.source.Play();
    }
}
