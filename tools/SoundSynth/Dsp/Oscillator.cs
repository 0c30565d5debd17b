/*
 * Yields one sample per call to Next, which reads the phase, then advances it by frequency over
 * sample rate and wraps it into 0..1. The phase lives in a mutable struct, so a copy runs on
 * separately.
 */
namespace Ridgerun.Tools.SoundSynth.Dsp;

/// <summary>Phase-accumulating oscillator; pulse edges are band-limited (polyBLEP) to keep highs clean.</summary>
internal struct Oscillator(Waveform wave)
{
    private double _phase;

    public double Next(double frequency, int sampleRate)
    {
        double step = frequency / sampleRate;
        double value = wave switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * _phase),
            Waveform.Triangle => 1 - 4 * Math.Abs(_phase - 0.5),
            Waveform.Square => Pulse(0.5, step),
            Waveform.Pulse25 => Pulse(0.25, step),
            _ => Pulse(0.125, step),
        };
        _phase += step;
        _phase -= Math.Floor(_phase);
        return value;
    }

    private readonly double Pulse(double duty, double step)
    {
        double value = _phase < duty ? 1 : -1;
        value += Blep(_phase, step);
        double falling = _phase - duty;
        // Distance past the falling edge, wrapped: phase 0.1 with duty 0.25 gives -0.15, then
        // 0.85.
        value -= Blep(falling < 0 ? falling + 1 : falling, step);
        // Re-centre: a narrow pulse otherwise carries a DC offset.
        return value - (2 * duty - 1);
    }

    /// <summary>
    /// Nonzero only within one step of an edge; at t = 0 it gives -1, which puts the rising edge's
    /// sample at 0, midway.
    /// </summary>
    private static double Blep(double t, double step)
    {
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }
        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
