using Ridgerun.Engine.Animation;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Animation;

/// <summary>Small rigs for the runtime's tests: one bone "arm" under a root bone, and clips keyed on its rotation.</summary>
internal static class RigFixture
{
    public static ArmatureData Data(params ClipData[] clips) => new()
    {
        bones = [new BoneData { name = "root" }, new BoneData { name = "arm", parent = "root", y = 1f }],
        parts = [new PartData { name = "sleeve", bone = "arm", sprite = "square", order = 2 }],
        clips = [.. clips],
    };

    /// <summary>A clip that turns the arm through the (time, degrees) keys.</summary>
    public static ClipData Turn(string name, float length, bool loop, params (float time, float degrees)[] keys) => new()
    {
        name = name,
        length = length,
        loop = loop,
        tracks = [new TrackData { bone = "arm", channel = BoneChannel.Rotation, keys = [.. keys.Select(k => new KeyData { time = k.time, value = k.degrees })] }],
    };

    public static HeadlessHost Host() => new HeadlessHost([new SceneDefinition("Rig", _ => { })]).Load("Rig");

    public static Armature Build(ArmatureData data)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4, "square"), 4f);
        return ArmatureBuilder.Build(ArmatureRig.Compile(data), new GameObject("figure").transform, name => name == "square" ? sprite : null, 0);
    }

    /// <summary>The arm's rotation in degrees, as the bone transform holds it.</summary>
    public static float ArmDegrees(this Armature armature)
    {
        var q = armature.bones[1].localRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
    }
}
