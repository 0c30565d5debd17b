namespace Ridgerun.Tools.SoundSynth.Dsp;

/// <summary>Last steps before a buffer is written: level, and clean edges or a clean seam.</summary>
internal static class Mastering
{
    public static SampleBuffer OneShot(SampleBuffer buffer, double peakDecibels)
    {
        buffer.FadeEdges(0.002, 0.015);
        buffer.NormalizeTo(peakDecibels);
        return buffer;
    }

    /// <summary>Folds a render into a loop of <paramref name="loopSeconds"/> and levels it.</summary>
    public static SampleBuffer Loop(SampleBuffer rendered, double loopSeconds, double peakDecibels)
    {
        SampleBuffer loop = Seamless.Fold(rendered, rendered.IndexAt(loopSeconds));
        return Level(loop, peakDecibels);
    }

    public static SampleBuffer Level(SampleBuffer loop, double peakDecibels)
    {
        loop.NormalizeTo(peakDecibels);
        Seamless.StartAtZeroCrossing(loop);
        return loop;
    }
}
