/*
 * Builds each reward effect by adding tones, bells and noise into a fresh buffer, which goes
 * through Effect.OneShot last. Layers simply sum, so a gain matters relative to the others in the
 * same clip. Where chance is used, the generator has a fixed seed and every draw advances it, so
 * adding, removing or reordering draws changes all the random choices after them.
 */
using Ridgerun.Tools.SoundSynth.Dsp;

namespace Ridgerun.Tools.SoundSynth.Effects;

/// <summary>Gems, chests, new lives, new characters and achievements.</summary>
internal static class RewardSounds
{
    /// <summary>A quick two-note glint with a few sparkles.</summary>
    public static SampleBuffer PickupCrystal()
    {
        var rng = new Rng("Pickup_crystal");
        SampleBuffer b = Effect.Create(0.6);
        Voices.Bell(b, 0, Pitch.Of("E6"), 0.08, 0.7);
        Voices.Bell(b, 0.06, Pitch.Of("B6"), 0.14, 0.8);
        for (int i = 0; i < 6; i++)
        {
            Strokes.Sparkle(b, rng, rng.Range(0.05, 0.3), 0.18);
        }
        return Effect.OneShot(b);
    }

    /// <summary>A run of bells up the scale, a shower of sparkles and a warm chord underneath.</summary>
    public static SampleBuffer CrystalChest()
    {
        var rng = new Rng("Crystal_chest");
        SampleBuffer b = Effect.Create(1.6);
        string[] run = ["C6", "D6", "E6", "G6", "A6", "C7"];
        for (int i = 0; i < run.Length; i++)
        {
            // The last of the six bells starts at 5 * 0.045 = 0.225 s, just ahead of the earliest
            // sparkle at 0.25 s.
            Voices.Bell(b, i * 0.045, Pitch.Of(run[i]), 0.12, 0.45);
        }
        for (int i = 0; i < 16; i++)
        {
            double start = rng.Range(0.25, 1.1);
            // Later sparkles are fainter: the gain falls from 0.19 at 0.25 s towards 0.02 at 1.1
            // s. Starts must stay below 1.2 s, or the gain turns negative.
            Strokes.Sparkle(b, rng, start, 0.2 * (1.2 - start));
        }
        foreach (string note in (ReadOnlySpan<string>)["C4", "G4", "E5"])
        {
            Voices.Tone(b, 0, 1.4, Pitch.Of(note), Pitch.Of(note), Waveform.Sine, new Envelope(0.02, 0.4, 0, 0.3), 0.16);
        }
        return Effect.OneShot(b);
    }

    /// <summary>A chiptune power-up: a fast climbing arpeggio landing on a bell.</summary>
    public static SampleBuffer NewLive()
    {
        SampleBuffer b = Effect.Create(1.25);
        string[] notes = ["C5", "E5", "G5", "C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Pitch.Of(notes[i]);
            // Notes last 0.07 s but start 0.05 s apart, so neighbours overlap by 0.02 s and the
            // run has no gaps.
            Voices.Tone(b, i * 0.05, 0.07, f, f, Waveform.Pulse25, Envelope.Held(0.003, 0.02), 0.3);
        }
        Voices.Tone(b, 0.3, 0.6, Pitch.Of("C6"), Pitch.Of("C6"), Waveform.Square, new Envelope(0.005, 0.15, 0.3, 0.25), 0.2, vibrato: 0.006);
        Voices.Bell(b, 0.3, Pitch.Of("C7"), 0.25, 0.4);
        return Effect.OneShot(b);
    }

    /// <summary>A little fanfare: pick-up notes into a held chord.</summary>
    public static SampleBuffer NewChar()
    {
        // The three pick-up notes each end 0.01 s before the next begins. The last starts at 0.33
        // s, which the chord, bass and bell below repeat as their own start, so they must move
        // together.
        SampleBuffer b = Effect.Create(1.5);
        (string Note, double Start, double Length)[] lead = [("G4", 0, 0.1), ("C5", 0.11, 0.1), ("E5", 0.22, 0.1), ("G5", 0.33, 1.0)];
        foreach ((string note, double start, double length) in lead)
        {
            double f = Pitch.Of(note);
            Voices.Tone(b, start, length, f, f, Waveform.Pulse25, new Envelope(0.004, 0.3, 0.55, 0.2), 0.3, vibrato: 0.005);
        }
        foreach (string note in (ReadOnlySpan<string>)["C5", "E5"])
        {
            Voices.Tone(b, 0.33, 1.0, Pitch.Of(note), Pitch.Of(note), Waveform.Pulse12, new Envelope(0.01, 0.3, 0.5, 0.25), 0.12);
        }
        Voices.Tone(b, 0.33, 1.0, Pitch.Of("C3"), Pitch.Of("C3"), Waveform.Triangle, new Envelope(0.005, 0.4, 0.4, 0.25), 0.45);
        // The bell's first partial runs for 5 * 0.3 = 1.5 s and would end at 1.83 s; the buffer
        // drops what falls past 1.5 s.
        Voices.Bell(b, 0.33, Pitch.Of("G6"), 0.3, 0.25);
        return Effect.OneShot(b);
    }

    /// <summary>A small crowd clapping: a dozen clappers, each with its own pace and tone.</summary>
    public static SampleBuffer Applause()
    {
        var rng = new Rng("Applause");
        const double length = 2.8;
        SampleBuffer b = Effect.Create(length);
        var swell = new Envelope(0.25, 1, 1, 1.2);
        for (int clapper = 0; clapper < 12; clapper++)
        {
            double pace = rng.Range(0.16, 0.24);
            double tone = rng.Range(900, 2200);
            // Each gap is the clapper's pace varied by up to 15 percent, so between 0.136 and
            // 0.276 s. Stopping 0.05 s early leaves room for a whole 0.03 s clap.
            for (double t = rng.Range(0, 0.2); t < length - 0.05; t += pace * rng.Range(0.85, 1.15))
            {
                // The swell is read at the clap's place in the whole clip, so all clappers grow
                // and fade together while single claps still differ.
                double gain = swell.Level(t, length) * rng.Range(0.6, 1);
                Voices.Noise(b, rng, t, 0.03, FilterMode.BandPass, tone, tone * 0.8, 1.4, Envelope.Strike(0.0008, 0.007), gain);
            }
        }
        return Effect.OneShot(b);
    }
}
