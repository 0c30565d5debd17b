/*
 * Filters a signal one sample per call; the two state fields carry over between calls, so an
 * instance must see one signal in order, and a copied struct would go on separately.
 */
namespace Ridgerun.Tools.SoundSynth.Dsp;

/// <summary>Trapezoidal state-variable filter: stays stable while its cutoff sweeps.</summary>
internal struct StateVariableFilter(FilterMode mode)
{
    private double _ic1;
    private double _ic2;

    public double Process(double input, double cutoff, double q, int sampleRate)
    {
        // The tangent grows without limit towards half the sample rate, so the cutoff stops at
        // 0.45 of it: 9922.5 Hz at 22050.
        double g = Math.Tan(Math.PI * Math.Min(cutoff, sampleRate * 0.45) / sampleRate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - _ic2;
        double band = a1 * _ic1 + a2 * v3;
        double low = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * band - _ic1;
        _ic2 = 2 * low - _ic2;
        return mode switch
        {
            FilterMode.LowPass => low,
            FilterMode.BandPass => band,
            _ => input - k * band - low,
        };
    }
}
