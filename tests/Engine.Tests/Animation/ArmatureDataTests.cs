/*
 * Checks that faulty rig data is refused with an ArmatureDataException whose Field is the path of
 * the value at fault. Most faults are caught by ArmatureRig.Compile; whether a sprite name can be
 * resolved shows only later, when ArmatureBuilder.BuildBones calls the lookup it was given.
 */
using Ridgerun.Engine.Animation;
using static Ridgerun.Engine.Tests.Animation.RigFixture;

namespace Ridgerun.Engine.Tests.Animation;

public sealed class ArmatureDataTests
{
    /// <summary>
    /// Each row damages one spot of the same sound rig. The second key's time appears twice: 0
    /// repeats the first key's time, and 1.5 lies past the clip's length of 1.
    /// </summary>
    public static TheoryData<string, Action<ArmatureData>> Faults => new()
    {
        { "bones[1].parent", d => d.bones[1].parent = "shoulder" },
        { "bones[1].name", d => d.bones[1].name = "root" },
        { "bones[0].name", d => d.bones[0].name = "" },
        { "parts[0].bone", d => d.parts[0].bone = "leg" },
        { "parts[0].name", d => d.parts[0].name = "arm" },
        { "parts[0].color", d => d.parts[0].color = "red" },
        { "parts[0].sprite", d => d.parts[0].sprite = "" },
        { "clips[0].length", d => d.clips[0].length = 0f },
        { "clips[1].name", d => d.clips[1].name = "a" },
        { "clips[0].tracks[0].bone", d => d.clips[0].tracks[0].bone = "leg" },
        { "clips[0].tracks[0].keys", d => d.clips[0].tracks[0].keys.Clear() },
        { "clips[0].tracks[0].keys[1].time", d => d.clips[0].tracks[0].keys[1].time = 0f },
        { "clips[0].tracks[0].keys[1].time", d => d.clips[0].tracks[0].keys[1].time = 1.5f },
        { "clips[0].events[0].time", d => d.clips[0].events.Add(new ClipEventData { name = "late", time = 2f }) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_rig_that_cannot_play_is_refused_with_the_field_at_fault(string field, Action<ArmatureData> breakIt)
    {
        // The rows index clips[1] and keys[1], so the rig needs two clips and the first clip two
        // keys.
        var data = Data(Turn("a", 1f, true, (0f, 0f), (1f, 10f)), Turn("b", 1f, true, (0f, 0f)));
        breakIt(data);

        var error = Assert.Throws<ArmatureDataException>(() => ArmatureRig.Compile(data));

        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void A_part_whose_sprite_is_unknown_is_refused_when_the_bones_are_built()
    {
        using var host = Host();
        var rig = ArmatureRig.Compile(Data());

        // Compile accepts the rig because the sprite has a name; the lookup that answers null is
        // what makes the build fail.
        var error = Assert.Throws<ArmatureDataException>(() => ArmatureBuilder.BuildBones(rig, new GameObject("figure").transform, _ => null, 0));

        Assert.Equal("parts[0].sprite", error.Field);
    }
}
