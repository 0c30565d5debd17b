namespace Ridgerun.Tools.SoundSynth.Dsp;

/// <summary>Mono float samples at a fixed rate; writes outside the buffer are dropped.</summary>
internal sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, double seconds)
        : this(sampleRate, (int)Math.Round(seconds * sampleRate))
    {
    }

    public SampleBuffer(int sampleRate, int length)
    {
        SampleRate = sampleRate;
        Samples = new float[length];
    }

    public int SampleRate { get; }

    public float[] Samples { get; private set; }

    public int Length => Samples.Length;

    public double Seconds => (double)Length / SampleRate;

    public int IndexAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, double value)
    {
        if ((uint)index < (uint)Samples.Length)
        {
            Samples[index] += (float)value;
        }
    }

    /// <summary>Adds <paramref name="other"/> starting <paramref name="delaySeconds"/> in (an echo when delayed).</summary>
    public void Mix(SampleBuffer other, double gain, double delaySeconds = 0)
    {
        int offset = IndexAt(delaySeconds);
        for (int i = 0; i < other.Length; i++)
        {
            Add(offset + i, other.Samples[i] * gain);
        }
    }

    public void Replace(float[] samples) => Samples = samples;

    public double Peak()
    {
        double peak = 0;
        foreach (float s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample sits at the given level.</summary>
    public void NormalizeTo(double peakDecibels)
    {
        double peak = Peak();
        if (peak == 0)
        {
            return;
        }
        double gain = Math.Pow(10, peakDecibels / 20) / peak;
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (float)(Samples[i] * gain);
        }
    }

    /// <summary>Raised-cosine fades so a one-shot starts and ends on silence whatever rang inside it.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Min(IndexAt(fadeInSeconds), Length);
        int fadeOut = Math.Min(IndexAt(fadeOutSeconds), Length);
        for (int i = 0; i < fadeIn; i++)
        {
            Samples[i] *= (float)Curves.RaisedCosine((double)i / fadeIn);
        }
        for (int i = 0; i < fadeOut; i++)
        {
            Samples[Length - 1 - i] *= (float)Curves.RaisedCosine((double)i / fadeOut);
        }
    }
}
