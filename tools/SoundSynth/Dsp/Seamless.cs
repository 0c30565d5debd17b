namespace Ridgerun.Tools.SoundSynth.Dsp;

/// <summary>
/// Turns a render that runs past its loop point into a loop without a click:
/// whatever sounds beyond the loop end is carried over onto the head.
/// </summary>
internal static class Seamless
{
    /// <summary>
    /// Adds the overhang onto the head, so notes ringing across the seam go on at the start
    /// exactly as they would in a longer render.
    /// </summary>
    public static SampleBuffer Fold(SampleBuffer rendered, int loopLength)
    {
        var loop = new SampleBuffer(rendered.SampleRate, loopLength);
        for (int i = 0; i < rendered.Length; i++)
        {
            loop.Samples[i % loopLength] += rendered.Samples[i];
        }
        return loop;
    }

    /// <summary>
    /// Equal-power crossfade of the overhang into the head; for continuous noise beds,
    /// where adding the overhang would make the head louder.
    /// </summary>
    public static SampleBuffer Crossfade(SampleBuffer rendered, int loopLength)
    {
        var loop = new SampleBuffer(rendered.SampleRate, loopLength);
        Array.Copy(rendered.Samples, loop.Samples, loopLength);
        int fade = Math.Min(rendered.Length - loopLength, loopLength);
        for (int i = 0; i < fade; i++)
        {
            double x = (double)i / fade * Math.PI / 2;
            loop.Samples[i] = (float)(rendered.Samples[i] * Math.Sin(x) + rendered.Samples[loopLength + i] * Math.Cos(x));
        }
        return loop;
    }

    /// <summary>
    /// Rotates the loop so it begins at the quietest rising zero crossing near its head; the
    /// loop still repeats the same way, and a player starting it cold starts on silence.
    /// </summary>
    public static void StartAtZeroCrossing(SampleBuffer loop, double searchSeconds = 0.02)
    {
        float[] samples = loop.Samples;
        int n = samples.Length;
        int search = Math.Min(loop.IndexAt(searchSeconds), n / 2);
        int best = 0;
        double bestStep = double.MaxValue;
        for (int offset = -search; offset <= search; offset++)
        {
            int index = (offset + n) % n;
            float before = samples[(index - 1 + n) % n];
            float after = samples[index];
            double step = after - before;
            if (before <= 0 && after >= 0 && step < bestStep)
            {
                best = index;
                bestStep = step;
            }
        }
        Rotate(loop, best);
    }

    private static void Rotate(SampleBuffer loop, int newStart)
    {
        if (newStart == 0)
        {
            return;
        }
        float[] samples = loop.Samples;
        var rotated = new float[samples.Length];
        Array.Copy(samples, newStart, rotated, 0, samples.Length - newStart);
        Array.Copy(samples, 0, rotated, samples.Length - newStart, newStart);
        loop.Replace(rotated);
    }
}
