using R3;
using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// The process-wide channel of game events. Delivery is synchronous, inside <see cref="Publish"/>, in
/// subscription order; a record published from a handler is delivered completely before the outer one goes
/// on. Nothing is buffered: a record published while nobody listens is lost.
/// </summary>
public static class MessageBus
{
    private static readonly WorldSlot<Subject<MsgBase>> Slot = new();

    private static Subject<MsgBase> subject => Slot.Value;

    /// <summary>Every record; receivers keep the ids they handle (see <see cref="Receive"/>).</summary>
    public static Observable<MsgBase> Stream => subject;

    public static void Publish(MsgBase message) => subject.OnNext(message);

    /// <summary>The records of one kind.</summary>
    public static Observable<MsgBase> Receive(int id) =>
        subject.Where(id, static (message, wanted) => message.id == wanted);

}
