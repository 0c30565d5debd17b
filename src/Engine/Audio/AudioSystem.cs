namespace Ridgerun.Engine.Audio;

internal static class AudioSystem
{
    internal static void Update(float realDelta) { }
}
