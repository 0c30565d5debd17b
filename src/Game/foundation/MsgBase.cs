using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// One game event on the <see cref="MessageBus"/>: who sent it, its kind (a <see cref="VShareData"/> id) and
/// a payload whose type the kind fixes. Made anew for every publication.
/// </summary>
public sealed class MsgBase(Component? sender, int id, object? data)
{
    public Component? sender { get; set; } = sender;
    public int id { get; set; } = id;
    public object? data { get; set; } = data;

    public static MsgBase Create(Component? sender, int id, object? data) => new(sender, id, data);

    public override string ToString() => $"MsgBase({id}, {data})";
}
