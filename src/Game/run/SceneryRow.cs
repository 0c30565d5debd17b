using Ridgerun.Engine;
using Ridgerun.Game.Content;

namespace Ridgerun.Game.Run;

/// <summary>
/// A ledge and its lane beyond the played stack, dressed once and never played: the close-up on a death near the
/// top or the bottom of the stack looks past the screen's edge, and finds the world going on there.
/// </summary>
public sealed class SceneryRow : Behaviour
{
    public int groundType;
    public int colorSet;

    protected override void Start()
    {
        var collection = GameCollection.Inst!;
        GetComponent<Ground>()!.ChangeViewGround(groundType % collection.groundSets.Count, colorSet % collection.colorSets.Count);
    }
}
