using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Effects;

/// <summary>Gestures several effects are made of.</summary>
internal static class Strokes
{
    /// <summary>A body hitting the ground: a falling low sine under a short burst of muffled noise.</summary>
    public static void Thud(SampleBuffer buffer, Rng rng, double start, double pitch, double gain)
    {
        Voices.Tone(buffer, start, 0.25, pitch, pitch * 0.4, Waveform.Sine, Envelope.Strike(0.002, 0.06), gain);
        Voices.Noise(buffer, rng, start, 0.12, FilterMode.LowPass, 900, 200, 0.8, Envelope.Strike(0.001, 0.025), gain * 0.6);
    }

    /// <summary>A tiny high glint at a random pitch.</summary>
    public static void Sparkle(SampleBuffer buffer, Rng rng, double start, double gain)
    {
        double frequency = rng.Range(2800, 6500);
        Voices.Tone(buffer, start, 0.12, frequency, frequency * 1.02, Waveform.Sine, Envelope.Strike(0.002, 0.025), gain);
    }
}
