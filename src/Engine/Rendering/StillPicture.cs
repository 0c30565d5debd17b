namespace Ridgerun.Engine;

/// <summary>
/// Says that the sprites beneath its object make one still picture: the backend may draw them once into a
/// picture of their own and show that, drawing them again only when one of them moves, changes or comes and
/// goes. The picture is shown where the first of them falls in the draw order, so nothing else may be drawn
/// between them where they overlap.
/// </summary>
public sealed class StillPicture : Behaviour
{
    private static readonly WorldSlot<List<StillPicture>> Slot = new();

    /// <summary>The enabled pictures of active objects.</summary>
    internal static List<StillPicture> Live => Slot.Value;

    protected internal override void OnEnable() => Live.Add(this);
    protected internal override void OnDisable() => Live.Remove(this);
}
