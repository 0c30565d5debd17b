/*
 * Builds the runner's and the stone's effects by summing tones and noise into a fresh buffer. Run
 * goes through Effect.Loop with its own buffer length as the loop length; the others go through
 * Effect.OneShot. Each method seeds its own generator, so editing one effect leaves the random
 * draws of the others alone.
 */
using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Effects;

/// <summary>The runner's feet, jump and death, and the chasing stone.</summary>
internal static class RunnerSounds
{
    /// <summary>Two light footsteps, left then right, looping.</summary>
    public static SampleBuffer Run()
    {
        var rng = new Rng("Run");
        SampleBuffer b = Effect.Create(0.4);
        Footstep(b, rng, 0, 170, 1);
        // Starting at half of the 0.4 s loop keeps the steps evenly spaced across the repeat; a
        // new loop length needs a new start here.
        Footstep(b, rng, 0.2, 150, 0.85);
        return Effect.Loop(b, 0.4);
    }

    /// <summary>An airy whoosh over a springy rising chirp.</summary>
    public static SampleBuffer Jump()
    {
        var rng = new Rng("Jump_1");
        SampleBuffer b = Effect.Create(0.4);
        Voices.Noise(b, rng, 0, 0.36, FilterMode.BandPass, 500, 3200, 1.1, new Envelope(0.05, 0.09, 0, 0.12), 1);
        Voices.Tone(b, 0, 0.16, 280, 640, Waveform.Pulse25, Envelope.Strike(0.004, 0.06), 0.13);
        return Effect.OneShot(b);
    }

    /// <summary>A hit, then a sad falling wail.</summary>
    public static SampleBuffer Death()
    {
        var rng = new Rng("Death");
        SampleBuffer b = Effect.Create(0.9);
        Voices.Noise(b, rng, 0, 0.2, FilterMode.LowPass, 2400, 300, 0.9, Envelope.Strike(0.001, 0.04), 0.9);
        Voices.Tone(b, 0, 0.3, 130, 50, Waveform.Sine, Envelope.Strike(0.002, 0.09), 0.8);
        Voices.Tone(b, 0.05, 0.8, 560, 140, Waveform.Triangle, new Envelope(0.01, 0.3, 0.3, 0.2), 0.45, vibrato: 0.03);
        // Same timing, glide, envelope and vibrato as the triangle above, so the two sound as one
        // voice; change them together.
        Voices.Tone(b, 0.05, 0.8, 560, 140, Waveform.Pulse25, new Envelope(0.01, 0.3, 0.3, 0.2), 0.08, vibrato: 0.03);
        return Effect.OneShot(b);
    }

    /// <summary>The stone landing: a low rumble with a little gravel.</summary>
    public static SampleBuffer StoneJump()
    {
        var rng = new Rng("Stone_Jump");
        SampleBuffer b = Effect.Create(0.8);
        Voices.Noise(b, rng, 0, 0.75, FilterMode.LowPass, 320, 110, 0.8, new Envelope(0.03, 0.22, 0, 0.2), 1.3);
        Voices.Tone(b, 0.02, 0.4, 72, 38, Waveform.Sine, Envelope.Strike(0.004, 0.14), 0.9);
        for (int i = 0; i < 7; i++)
        {
            double start = rng.Range(0.02, 0.35);
            // The start, the centre frequency and then the noise itself are drawn from one
            // generator in that order. The latest grain ends by 0.39 s, well inside the buffer.
            Voices.Noise(b, rng, start, 0.04, FilterMode.BandPass, rng.Range(700, 1400), 600, 3, Envelope.Strike(0.001, 0.008), 0.25);
        }
        return Effect.OneShot(b);
    }

    private static void Footstep(SampleBuffer b, Rng rng, double start, double pitch, double gain)
    {
        // The pitch drops an octave during the step, for example from 170 to 85 Hz.
        Voices.Tone(b, start, 0.09, pitch, pitch * 0.5, Waveform.Sine, Envelope.Strike(0.002, 0.025), gain);
        Voices.Noise(b, rng, start, 0.06, FilterMode.BandPass, 1600, 1100, 1.4, Envelope.Strike(0.001, 0.012), gain * 0.7);
    }
}
