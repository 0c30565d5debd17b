using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Animation;

namespace Ridgerun.Game.UI;

/// <summary>
/// Passes the named events of animation clips to one stream for the whole game: the clips of an armature on the
/// same object raise them by name at their event frames, and anything else may raise one with <see cref="SendEvent"/>.
/// </summary>
public sealed class VAnimatorEvent : Behaviour
{
    private static readonly WorldSlot<Subject<string>> Stream = new();

    /// <summary>Every event's name, from whichever object raised it.</summary>
    public static Observable<string> eventAnima => Stream.Value;

    public static void SendEvent(string nameEvent) => Stream.Value.OnNext(nameEvent);

    protected override void OnEnable()
    {
        GetComponent<Armature>()?.onEvent.Subscribe(static name => SendEvent(name)).AddToUntilDisabled(this);
    }
}
