namespace Ridgerun.Engine;

/// <summary>
/// A component whose start a load spread over frames may do a part at a time, each part ended by a
/// <c>yield return null</c>; its <c>Start</c> does all the parts at once, in the same order.
/// </summary>
public interface IStartsInParts
{
    IEnumerator<object?> StartInParts();
}
