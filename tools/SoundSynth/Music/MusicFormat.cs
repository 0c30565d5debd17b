namespace Ridgerun.Tools.SoundSynth.Music;

internal static class MusicFormat
{
    // Half the effects' rate: the loops are long, and nothing in them needs the top octave.
    public const int SampleRate = 22050;
}
