namespace Ridgerun.Engine.Audio;

/// <summary>The shape of the sound in a file, as its header tells it.</summary>
internal readonly record struct SoundFormat(int Samples, int Channels, int Frequency);
