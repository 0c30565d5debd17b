/*
 * Names the oscillator shapes that Voices.Tone can be asked for.
 */
namespace Ridgerun.Tools.SoundSynth.Dsp;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Pulse25,
    Pulse12,
}
