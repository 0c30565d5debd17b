/*
 * Renders the theme into a buffer longer than the loop, then folds the tail onto the head so
 * ringing notes carry across the seam. The melody is drawn on its own buffer and mixed in twice,
 * the second time as an echo; bass, arpeggio and drums are then added bar by bar straight into the
 * mix. Everything is placed on one grid of steps, and levelling comes last, once all layers have
 * been summed.
 */
using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Music;

/// <summary>The menu music: a bouncy chiptune loop of twelve bars at 120 beats a minute.</summary>
internal static class MainTheme
{
    /// <summary>
    /// Half of a 0.5 s beat, so a bar of eight steps lasts 2 s and the loop 24 s.
    /// </summary>
    private const double StepSeconds = 0.25;
    private const int StepsPerBar = 8;
    private const double BarSeconds = StepSeconds * StepsPerBar;
    private const double LoopSeconds = BarSeconds * 12;
    // Long enough for the last notes and the echo to ring out before folding onto the head.
    private const double TailSeconds = 2;

    /// <summary>
    /// Each bar holds eight entries, one per step, and the twelve bars line up with the chords in
    /// Bars.
    /// </summary>
    private const string Melody = """
        E5 - G5 - C6 - G5 E5 | A5 - G5 E5 C5 - E5 - | F5 - A5 - C6 - A5 F5 | G5 - - - B4 D5 G5 .
        E5 - G5 - C6 - D6 -  | E6 - D6 C6 A5 - G5 - | F5 A5 C6 A5 F5 - E5 F5 | G5 - - - D6 - B5 -
        A5 - - C6 A5 - F5 -  | B5 - - D6 B5 - G5 - | C6 - B5 A5 E5 - A5 - | B5 - A5 - G5 - D5 -
        """;

    private readonly record struct Chord(string Root, string[] Arpeggio);

    private static readonly Chord C = new("C3", ["C4", "E4", "G4", "C5"]);
    private static readonly Chord Am = new("A2", ["A3", "C4", "E4", "A4"]);
    private static readonly Chord F = new("F2", ["A3", "C4", "F4", "A4"]);
    private static readonly Chord G = new("G2", ["G3", "B3", "D4", "G4"]);

    /// <summary>
    /// One chord per bar. The length of this array drives the render, so it must agree with the
    /// twelve bars in LoopSeconds: a thirteenth would sound in the tail and be folded over the
    /// opening.
    /// </summary>
    private static readonly Chord[] Bars = [C, Am, F, G, C, Am, F, G, F, G, Am, G];

    public static SampleBuffer Render()
    {
        var rng = new Rng("MainTheme");
        var mix = new SampleBuffer(MusicFormat.SampleRate, LoopSeconds + TailSeconds);

        // A separate buffer lets the echo repeat the melody alone.
        var lead = new SampleBuffer(MusicFormat.SampleRate, LoopSeconds + TailSeconds);
        foreach (ScoreNote note in Score.Parse(Melody))
        {
            double length = note.Steps * StepSeconds;
            Voices.Tone(lead, note.Step * StepSeconds, length, note.Frequency, note.Frequency, Waveform.Pulse25,
                new Envelope(0.005, 0.25, 0.55, Math.Min(0.05, length / 3)), 0.26, vibrato: 0.004);
        }
        mix.Mix(lead, 1);
        // The echo comes three sixteenths late, 0.375 s, so it falls between the steps.
        mix.Mix(lead, 0.3, delaySeconds: 3 * StepSeconds / 2);

        for (int bar = 0; bar < Bars.Length; bar++)
        {
            double barStart = bar * BarSeconds;
            Bass(mix, barStart, Bars[bar]);
            // The arpeggio joins from the second phrase on, so the loop breathes.
            if (bar >= 4)
            {
                Arpeggio(mix, barStart, Bars[bar]);
            }
            Drums(mix, rng, barStart, isFill: bar == Bars.Length - 1);
        }
        // A sample at 24.375 s lands on 0.375 s. Folding adds samples and can raise the peak, so
        // the level is set afterwards.
        return Mastering.Level(Seamless.Fold(mix, mix.IndexAt(LoopSeconds)), -3);
    }

    private static void Bass(SampleBuffer mix, double barStart, Chord chord)
    {
        double root = Pitch.Of(chord.Root);
        // Ratios 1, 2 and 1.5 give the root, its octave and its fifth: 110, 220 and 165 Hz for a
        // root of A2.
        ReadOnlySpan<(int Step, double Ratio)> pattern = [(0, 1), (2, 2), (3, 1), (4, 1.5), (6, 2), (7, 1.5)];
        foreach ((int step, double ratio) in pattern)
        {
            double f = root * ratio;
            Voices.Tone(mix, barStart + step * StepSeconds, 0.2, f, f, Waveform.Triangle, Envelope.Held(0.004, 0.04), 0.38);
        }
    }

    private static void Arpeggio(SampleBuffer mix, double barStart, Chord chord)
    {
        double sixteenth = StepSeconds / 2;
        for (int i = 0; i < 2 * StepsPerBar; i++)
        {
            // Four chord notes over sixteen sixteenths repeat the figure four times a bar.
            double f = Pitch.Of(chord.Arpeggio[i % chord.Arpeggio.Length]);
            Voices.Tone(mix, barStart + i * sixteenth, sixteenth * 0.9, f, f, Waveform.Pulse12, Envelope.Strike(0.003, 0.05), 0.08);
        }
    }

    private static void Drums(SampleBuffer mix, Rng rng, double barStart, bool isFill)
    {
        foreach (int step in (ReadOnlySpan<int>)[0, 4, 5])
        {
            double t = barStart + step * StepSeconds;
            Voices.Tone(mix, t, 0.18, 150, 45, Waveform.Sine, Envelope.Strike(0.002, 0.07), step == 5 ? 0.3 : 0.5);
        }
        // The fill adds snares on steps 5 and 7. Their noise uses extra draws, but as the fill is
        // the last bar, only its own later noise shifts.
        ReadOnlySpan<int> snares = isFill ? [2, 5, 6, 7] : [2, 6];
        foreach (int step in snares)
        {
            double t = barStart + step * StepSeconds;
            Voices.Noise(mix, rng, t, 0.15, FilterMode.BandPass, 2000, 1500, 0.7, Envelope.Strike(0.001, 0.05), 0.5);
            Voices.Tone(mix, t, 0.08, 200, 170, Waveform.Triangle, Envelope.Strike(0.001, 0.03), 0.15);
        }
        for (int step = 0; step < StepsPerBar; step++)
        {
            // Odd steps, the off-beats, are louder.
            double gain = step % 2 == 1 ? 0.1 : 0.06;
            Voices.Noise(mix, rng, barStart + step * StepSeconds, 0.05, FilterMode.HighPass, 6500, 6500, 0.7, Envelope.Strike(0.001, 0.012), gain);
        }
    }
}
