using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// One game event on the <see cref="MessageBus"/>: who sent it, its kind (a <see cref="VShareData"/> id) and
/// a payload whose type the kind fixes. Made anew for every publication; a value, so publishing allocates
/// nothing, and the small int and bool payloads are boxed once for the whole process.
/// </summary>
public struct MsgBase(Component? sender, int id, object? data)
{
    private static readonly object[] SmallInts = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];
    private static readonly object True = true;
    private static readonly object False = false;

    public Component? sender { get; set; } = sender;
    public int id { get; set; } = id;
    public object? data { get; set; } = data;

    public static MsgBase Create(Component? sender, int id, object? data) => new(sender, id, data);

    public static MsgBase Create(Component? sender, int id, int data) =>
        new(sender, id, (uint)data < SmallInts.Length ? SmallInts[data] : data);

    public static MsgBase Create(Component? sender, int id, bool data) => new(sender, id, data ? True : False);

    public override readonly string ToString() => $"MsgBase({id}, {data})";
}
