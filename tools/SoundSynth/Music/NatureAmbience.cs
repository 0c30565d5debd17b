/*
 * Renders wind and birds separately, each 3 s longer than the loop, and closes each loop in its
 * own way before mixing them. Steady wind is crossfaded, since adding its overhang would make the
 * head louder; separate bird calls are folded, so one cut by the loop end finishes at the start.
 * Both draw from one generator, wind first, so a change to the number of wind draws also changes
 * the birds.
 */
using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Music;

/// <summary>The run's ambience: soft wind that rises and falls, with birds calling now and then.</summary>
internal static class NatureAmbience
{
    private const double LoopSeconds = 24;
    private const double TailSeconds = 3;

    public static SampleBuffer Render()
    {
        var rng = new Rng("Nature_Atm");
        SampleBuffer wind = Seamless.Crossfade(Wind(rng), (int)(LoopSeconds * MusicFormat.SampleRate));
        SampleBuffer birds = Seamless.Fold(Birds(rng), (int)(LoopSeconds * MusicFormat.SampleRate));
        wind.Mix(birds, 1);
        return Mastering.Level(wind, -6);
    }

    private static SampleBuffer Wind(Rng rng)
    {
        var buffer = new SampleBuffer(MusicFormat.SampleRate, LoopSeconds + TailSeconds);
        var body = new StateVariableFilter(FilterMode.LowPass);
        var whistle = new StateVariableFilter(FilterMode.BandPass);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / MusicFormat.SampleRate;
            double noise = rng.Signed();
            // The weights sum to 1, so gust stays within -1 and 1. That keeps the low-pass cutoff
            // between about 241 and 731 Hz and strength between 0.3 and 1.
            double gust = Swell(t, 1, 0.3) * 0.6 + Swell(t, 3, 1.7) * 0.4;
            double low = body.Process(noise, 420 * Math.Pow(2, 0.8 * gust), 0.9, MusicFormat.SampleRate);
            double howl = whistle.Process(noise, 620 * Math.Pow(2, 0.35 * Swell(t, 2, 0.9)), 6, MusicFormat.SampleRate);
            double strength = 0.65 + 0.35 * gust;
            // Clipping the negative half silences the whistle for half of each 4.8 s cycle;
            // squaring eases it in and out, 0.5 becoming 0.25.
            double whistleLevel = Math.Pow(Math.Max(0, Swell(t, 5, 2.4)), 2);
            buffer.Samples[i] = (float)(strength * low * 0.5 + whistleLevel * howl * 0.25);
        }
        return buffer;
    }

    /// <summary>A slow wave with a whole number of cycles per loop, so it lines up across the seam.</summary>
    private static double Swell(double t, int cyclesPerLoop, double phase) =>
        Math.Sin(2 * Math.PI * cyclesPerLoop * t / LoopSeconds + phase);

    private static SampleBuffer Birds(Rng rng)
    {
        var buffer = new SampleBuffer(MusicFormat.SampleRate, LoopSeconds + TailSeconds);
        // Calls start before the loop end but may run past it. The longest, a trill of fourteen
        // notes, takes 0.685 s, so the 3 s tail holds it.
        for (double t = rng.Range(0.4, 1.2); t < LoopSeconds; t += rng.Range(1.6, 3.6))
        {
            // Used directly as a gain, so a larger value is a louder, seemingly nearer bird.
            double distance = rng.Range(0.35, 1);
            switch (rng.Pick(3))
            {
                case 0:
                    Chirps(buffer, rng, t, distance);
                    break;
                case 1:
                    Whistle(buffer, rng, t, distance);
                    break;
                default:
                    Trill(buffer, rng, t, distance);
                    break;
            }
        }
        return buffer;
    }

    private static void Chirps(SampleBuffer buffer, Rng rng, double start, double gain)
    {
        // Pick(4) gives 0 to 3, so two to five chirps.
        int count = 2 + rng.Pick(4);
        double pitch = rng.Range(2800, 4000);
        for (int i = 0; i < count; i++)
        {
            double length = rng.Range(0.05, 0.09);
            Voices.Tone(buffer, start + i * 0.13, length, pitch, pitch * 1.35, Waveform.Sine, new Envelope(0.012, 0.05, 0, 0.02), 0.12 * gain);
        }
    }

    private static void Whistle(SampleBuffer buffer, Rng rng, double start, double gain)
    {
        double pitch = rng.Range(2100, 2700);
        Voices.Tone(buffer, start, 0.24, pitch, pitch * 0.93, Waveform.Sine, Envelope.Held(0.04, 0.06), 0.1 * gain, vibrato: 0.01);
        // Starts 0.06 s after the first note ends and about a major third higher, from the same
        // drawn pitch, so the interval is constant.
        Voices.Tone(buffer, start + 0.3, 0.32, pitch * 1.26, pitch * 1.2, Waveform.Sine, Envelope.Held(0.04, 0.1), 0.1 * gain, vibrato: 0.01);
    }

    private static void Trill(SampleBuffer buffer, Rng rng, double start, double gain)
    {
        int count = 8 + rng.Pick(7);
        double pitch = rng.Range(4200, 5000);
        for (int i = 0; i < count; i++)
        {
            // Each note starts 1.5 percent of the first pitch lower, so the fourteenth begins at
            // 0.805 of it.
            double f = pitch * (1 - 0.015 * i);
            Voices.Tone(buffer, start + i * 0.05, 0.035, f, f * 0.8, Waveform.Sine, new Envelope(0.006, 0.03, 0, 0.01), 0.08 * gain);
        }
    }
}
