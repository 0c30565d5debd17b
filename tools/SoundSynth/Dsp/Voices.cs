namespace Ridgerun.Tools.SoundSynth.Dsp;

/// <summary>The few sound sources every clip is built from, mixed into a buffer.</summary>
internal static class Voices
{
    /// <summary>A pitched note gliding exponentially from <paramref name="frequency"/> to <paramref name="endFrequency"/>.</summary>
    public static void Tone(
        SampleBuffer buffer,
        double start,
        double duration,
        double frequency,
        double endFrequency,
        Waveform wave,
        Envelope envelope,
        double gain,
        double vibrato = 0)
    {
        var oscillator = new Oscillator(wave);
        int first = buffer.IndexAt(start);
        int count = buffer.IndexAt(duration);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / buffer.SampleRate;
            double pitch = Curves.Glide(frequency, endFrequency, t / duration);
            // Vibrato fades in so short notes stay steady.
            pitch *= 1 + vibrato * Math.Min(1, t / 0.15) * Math.Sin(2 * Math.PI * 5.5 * t);
            buffer.Add(first + i, gain * envelope.Level(t, duration) * oscillator.Next(pitch, buffer.SampleRate));
        }
    }

    /// <summary>Filtered noise whose cutoff glides from <paramref name="cutoff"/> to <paramref name="endCutoff"/>.</summary>
    public static void Noise(
        SampleBuffer buffer,
        Rng rng,
        double start,
        double duration,
        FilterMode mode,
        double cutoff,
        double endCutoff,
        double q,
        Envelope envelope,
        double gain)
    {
        var filter = new StateVariableFilter(mode);
        int first = buffer.IndexAt(start);
        int count = buffer.IndexAt(duration);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / buffer.SampleRate;
            double filtered = filter.Process(rng.Signed(), Curves.Glide(cutoff, endCutoff, t / duration), q, buffer.SampleRate);
            buffer.Add(first + i, gain * envelope.Level(t, duration) * filtered);
        }
    }

    /// <summary>A struck bell: slightly inharmonic sine partials, the higher ones dying first.</summary>
    public static void Bell(SampleBuffer buffer, double start, double frequency, double decay, double gain)
    {
        ReadOnlySpan<double> ratios = [1, 2.01, 3.02, 4.17];
        ReadOnlySpan<double> levels = [1, 0.45, 0.22, 0.12];
        for (int p = 0; p < ratios.Length; p++)
        {
            double partialDecay = decay / (1 + p * 0.8);
            Tone(buffer, start, partialDecay * 5, frequency * ratios[p], frequency * ratios[p], Waveform.Sine,
                Envelope.Strike(0.003, partialDecay), gain * levels[p]);
        }
    }
}
