namespace Ridgerun.Tools.SoundSynth.Dsp;

internal static class Pitch
{
    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Frequency of a note written like "A4" or "F#5" (equal temperament, A4 = 440 Hz).</summary>
    public static double Of(string note)
    {
        string name = note[..^1];
        int octave = note[^1] - '0';
        int semitone = Array.IndexOf(Names, name);
        if (semitone < 0 || octave is < 0 or > 9)
        {
            throw new ArgumentException($"Not a note: {note}", nameof(note));
        }
        int midi = 12 * (octave + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
