using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Music;

/// <summary>
/// Reads a melody written one token per step: a note name starts a note, "-" holds the
/// previous one, "." is a rest, "|" only marks bar lines for the reader.
/// </summary>
internal static class Score
{
    public static List<ScoreNote> Parse(string text)
    {
        var notes = new List<ScoreNote>();
        int step = 0;
        foreach (string token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case "-":
                    if (notes.Count == 0 || notes[^1].Step + notes[^1].Steps != step)
                    {
                        throw new FormatException($"Hold without a note at step {step}");
                    }
                    notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                    break;
                case ".":
                    break;
                default:
                    notes.Add(new ScoreNote(Pitch.Of(token), step, 1));
                    break;
            }
            step++;
        }
        return notes;
    }
}
