/*
 * Names the three filter responses a caller can choose from.
 */
namespace Ridgerun.Tools.SoundSynth.Dsp;

internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
