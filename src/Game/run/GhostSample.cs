namespace Ridgerun.Game.Run;

/// <summary>
/// Where the runner was at one tick of a recorded run, in hundredths (of a unit, of a second): the ground it
/// crossed, its place on that ground, its facing, and the clip it played with the playhead's time in it.
/// </summary>
public readonly record struct GhostSample(byte Ground, short X, short Y, bool FacingRight, byte Clip, ushort ClipTime)
{
    public const float Step = 0.01f;

    public static short Quantize(float value) => (short)Math.Clamp(MathF.Round(value / Step), short.MinValue, short.MaxValue);

    public static ushort QuantizeTime(float seconds) => (ushort)Math.Clamp(MathF.Round(seconds / Step), 0f, ushort.MaxValue);
}
