namespace Ridgerun.Tools.SoundSynth.Dsp;

internal static class Curves
{
    /// <summary>0 at x = 0 rising smoothly to 1 at x = 1.</summary>
    public static double RaisedCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1));

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> as x goes 0..1.</summary>
    public static double Glide(double from, double to, double x) => from * Math.Pow(to / from, Math.Clamp(x, 0, 1));
}
