/*
 * Gives the sound effects one sample rate and one peak level: a method draws into a buffer from
 * Create, then returns it through OneShot or Loop.
 */
using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Effects;

/// <summary>Format and level shared by all sound effects.</summary>
internal static class Effect
{
    public const int SampleRate = 44100;
    private const double PeakDecibels = -3;

    public static SampleBuffer Create(double seconds) => new(SampleRate, seconds);

    public static SampleBuffer OneShot(SampleBuffer buffer) => Mastering.OneShot(buffer, PeakDecibels);

    public static SampleBuffer Loop(SampleBuffer rendered, double loopSeconds) =>
        Mastering.Loop(rendered, loopSeconds, PeakDecibels);
}
