namespace Ridgerun.Tools.SoundSynth.Music;

/// <summary>A note on a step grid: where it starts and how many steps it holds.</summary>
internal readonly record struct ScoreNote(double Frequency, int Step, int Steps);
