namespace Ridgerun.Engine.Tweening;

internal static class TweenEngine
{
    internal static void Update(float scaledDelta, float realDelta) { }
}
