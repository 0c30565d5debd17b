namespace Ridgerun.Tools.SoundSynth.Dsp;

/// <summary>
/// Attack, exponential decay toward a sustain level, and a release that reaches
/// silence exactly at the end of the note, so no note ever ends on a step.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A plucked or struck sound: quick rise, decay to nothing.</summary>
    public static Envelope Strike(double attack, double decay) => new(attack, decay, 0, Math.Min(0.02, decay));

    /// <summary>A held note that keeps its level until its release.</summary>
    public static Envelope Held(double attack, double release) => new(attack, 1, 1, release);

    public double Level(double time, double duration)
    {
        if (time < 0 || time >= duration)
        {
            return 0;
        }
        double level = time < Attack
            ? Curves.RaisedCosine(time / Attack)
            : Sustain + (1 - Sustain) * Math.Exp(-(time - Attack) / Decay);
        double untilEnd = duration - time;
        return untilEnd < Release ? level * Curves.RaisedCosine(untilEnd / Release) : level;
    }
}
