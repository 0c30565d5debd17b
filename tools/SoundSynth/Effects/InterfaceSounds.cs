using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Effects;

/// <summary>Taps, screen changes and the countdown tick of menus and panels.</summary>
internal static class InterfaceSounds
{
    /// <summary>A soft, short tap.</summary>
    public static SampleBuffer Click()
    {
        var rng = new Rng("click");
        SampleBuffer b = Effect.Create(0.09);
        Voices.Tone(b, 0, 0.06, 1900, 1250, Waveform.Sine, Envelope.Strike(0.001, 0.009), 1);
        Voices.Tone(b, 0, 0.06, 950, 800, Waveform.Triangle, Envelope.Strike(0.001, 0.012), 0.35);
        Voices.Noise(b, rng, 0, 0.02, FilterMode.BandPass, 3500, 2500, 1.2, Envelope.Strike(0.0005, 0.003), 0.5);
        return Effect.OneShot(b);
    }

    /// <summary>Two falling blips: the tap, going back.</summary>
    public static SampleBuffer Back()
    {
        SampleBuffer b = Effect.Create(0.18);
        Voices.Tone(b, 0, 0.06, 1500, 1200, Waveform.Sine, Envelope.Strike(0.001, 0.012), 1);
        Voices.Tone(b, 0.045, 0.09, 1000, 760, Waveform.Sine, Envelope.Strike(0.001, 0.018), 0.9);
        Voices.Tone(b, 0.045, 0.09, 500, 380, Waveform.Triangle, Envelope.Strike(0.001, 0.02), 0.25);
        return Effect.OneShot(b);
    }

    /// <summary>A bright chime running up a major chord.</summary>
    public static SampleBuffer Start()
    {
        SampleBuffer b = Effect.Create(1.6);
        string[] notes = ["C5", "E5", "G5", "C6", "E6"];
        for (int i = 0; i < notes.Length; i++)
        {
            Voices.Bell(b, i * 0.07, Pitch.Of(notes[i]), 0.18 + i * 0.05, 0.5 + i * 0.08);
        }
        Voices.Tone(b, 0, 0.35, 500, 2000, Waveform.Sine, Envelope.Held(0.15, 0.2), 0.12);
        Voices.Tone(b, 0.3, 0.9, Pitch.Of("C7"), Pitch.Of("C7"), Waveform.Sine, Envelope.Strike(0.005, 0.15), 0.12);
        return Effect.OneShot(b);
    }

    /// <summary>A gentle whoosh with a soft bell as a new screen slides in.</summary>
    public static SampleBuffer NewScreen()
    {
        var rng = new Rng("New_screen");
        SampleBuffer b = Effect.Create(0.85);
        Voices.Noise(b, rng, 0, 0.35, FilterMode.BandPass, 700, 2600, 0.9, Envelope.Held(0.14, 0.2), 0.6);
        Voices.Bell(b, 0.12, Pitch.Of("G5"), 0.16, 0.55);
        Voices.Bell(b, 0.2, Pitch.Of("D6"), 0.14, 0.35);
        return Effect.OneShot(b);
    }

    /// <summary>A tick and a lower tock, one second per loop, for a countdown.</summary>
    public static SampleBuffer Timer()
    {
        var rng = new Rng("Timer");
        SampleBuffer b = Effect.Create(1.0);
        WoodBlock(b, rng, 0, 1800);
        WoodBlock(b, rng, 0.5, 1350);
        return Effect.Loop(b, 1.0);
    }

    private static void WoodBlock(SampleBuffer b, Rng rng, double start, double pitch)
    {
        Voices.Tone(b, start, 0.12, pitch, pitch * 0.97, Waveform.Sine, Envelope.Strike(0.001, 0.018), 1);
        Voices.Noise(b, rng, start, 0.05, FilterMode.BandPass, pitch * 1.6, pitch * 1.6, 6, Envelope.Strike(0.0005, 0.01), 1.2);
    }
}
