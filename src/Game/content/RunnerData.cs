using Ridgerun.Engine;
using Ridgerun.Engine.Animation;

namespace Ridgerun.Game.Content;

/// <summary>One character's figure as its data file holds it: the animated rig, and the ragdoll's bodies by bone.</summary>
public sealed class RunnerData : IAsset
{
    public ArmatureData rig = new();
    public List<DollPartData> doll = [];
}

/// <summary>
/// A ragdoll body on a bone: a box in the bone's frame, its mass, and how far it may turn against its parent
/// bone's body (degrees, counter-clockwise, as the bone's own rotation reads).
/// </summary>
public sealed class DollPartData
{
    public string bone = "";
    public float width;
    public float height;
    public float x;
    public float y;
    public float mass = 1f;
    public float lowerAngle;
    public float upperAngle;
}
