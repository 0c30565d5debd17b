using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Effects;

/// <summary>Four different knocks for ragdoll parts hitting things, so repeats do not sound alike.</summary>
internal static class FallSounds
{
    /// <summary>One soft, heavy thud.</summary>
    public static SampleBuffer Thud()
    {
        var rng = new Rng("Fall_1");
        SampleBuffer b = Effect.Create(0.35);
        Strokes.Thud(b, rng, 0, 115, 1);
        return Effect.OneShot(b);
    }

    /// <summary>A bump and a smaller bounce.</summary>
    public static SampleBuffer Bounce()
    {
        var rng = new Rng("Fall_2");
        SampleBuffer b = Effect.Create(0.4);
        Strokes.Thud(b, rng, 0, 150, 1);
        Strokes.Thud(b, rng, 0.1, 175, 0.45);
        return Effect.OneShot(b);
    }

    /// <summary>A hollow, woody knock.</summary>
    public static SampleBuffer Knock()
    {
        var rng = new Rng("Fall_3");
        SampleBuffer b = Effect.Create(0.3);
        Voices.Noise(b, rng, 0, 0.2, FilterMode.BandPass, 430, 400, 9, Envelope.Strike(0.001, 0.05), 2.2);
        Voices.Tone(b, 0, 0.15, 340, 300, Waveform.Triangle, Envelope.Strike(0.001, 0.035), 0.35);
        Strokes.Thud(b, rng, 0, 95, 0.5);
        return Effect.OneShot(b);
    }

    /// <summary>A short tumble: three rolling knocks over scattering grit.</summary>
    public static SampleBuffer Tumble()
    {
        var rng = new Rng("Fall_4");
        SampleBuffer b = Effect.Create(0.5);
        Strokes.Thud(b, rng, 0, 135, 1);
        Strokes.Thud(b, rng, 0.075, 120, 0.7);
        Strokes.Thud(b, rng, 0.17, 105, 0.45);
        Voices.Noise(b, rng, 0, 0.4, FilterMode.BandPass, 1300, 500, 1.2, new Envelope(0.01, 0.12, 0, 0.1), 0.2);
        return Effect.OneShot(b);
    }
}
