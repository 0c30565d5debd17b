using Ridgerun.Engine.Animation;

namespace Ridgerun.Game.Content;

/// <summary>
/// What a runner's figure needs of its numbers before the rig is compiled: a figure about one unit tall, so every
/// offset, size, turn and time lies in a range it can be drawn and played with.
/// </summary>
internal static class RunnerRules
{
    private const float FarthestOffset = 10f;
    // Below a hundredth a part is too small to see; a scale is a size, never 0 or below.
    private const float SmallestScale = 0.01f;
    private const float LargestScale = 10f;
    private const float WidestTurn = 360f;
    private const float LongestClip = 60f;
    private const float HeaviestBody = 100f;
    private const int DeepestOrder = 1000;

    public static void Check(DataCheck c, RunnerData runner)
    {
        c.Given(nameof(runner.rig), nameof(runner.doll));
        c.Inside(nameof(runner.rig), runner.rig, Rig);
        // A felled runner falls as its ragdoll: one with no body would vanish.
        c.NotEmpty(nameof(runner.doll), runner.doll);
        c.Each(nameof(runner.doll), runner.doll, Body);
    }

    private static void Rig(DataCheck r, ArmatureData rig)
    {
        r.Given(nameof(rig.bones), nameof(rig.parts), nameof(rig.clips));
        r.NotEmpty(nameof(rig.bones), rig.bones);
        r.Each(nameof(rig.bones), rig.bones, static (b, bone) =>
        {
            b.Given(nameof(bone.name));
            Placement(b, bone);
        });
        r.NotEmpty(nameof(rig.parts), rig.parts);
        r.Each(nameof(rig.parts), rig.parts, static (p, part) =>
        {
            p.Given(nameof(part.name), nameof(part.bone), nameof(part.sprite));
            Placement(p, part);
            p.Within(nameof(part.order), part.order, -DeepestOrder, DeepestOrder);
        });
        r.Each(nameof(rig.clips), rig.clips, Clip);
    }

    private static void Placement(DataCheck c, PlacementData p)
    {
        c.Within(nameof(p.x), p.x, -FarthestOffset, FarthestOffset);
        c.Within(nameof(p.y), p.y, -FarthestOffset, FarthestOffset);
        c.Within(nameof(p.rotation), p.rotation, -WidestTurn, WidestTurn);
        c.Within(nameof(p.scaleX), p.scaleX, SmallestScale, LargestScale);
        c.Within(nameof(p.scaleY), p.scaleY, SmallestScale, LargestScale);
    }

    private static void Clip(DataCheck c, ClipData clip)
    {
        c.Given(nameof(clip.name), nameof(clip.length));
        c.Positive(nameof(clip.length), clip.length, LongestClip);
        // A clip that moves nothing is a clip whose tracks were lost.
        c.NotEmpty(nameof(clip.tracks), clip.tracks);
        c.Each(nameof(clip.tracks), clip.tracks, static (t, track) =>
        {
            t.Given(nameof(track.bone), nameof(track.channel), nameof(track.keys));
            t.Each(nameof(track.keys), track.keys, (k, key) =>
            {
                k.Given(nameof(key.time), nameof(key.value));
                KeyValue(k, track.channel, key.value);
            });
        });
        // Two tracks on one channel would fight, and the later would win without a word.
        c.UniqueBy(nameof(clip.tracks), clip.tracks, static t => $"{t.channel} of {t.bone}", nameof(TrackData.channel));
        c.Each(nameof(clip.events), clip.events, static (e, ev) => e.Given(nameof(ev.name), nameof(ev.time)));
    }

    private static void KeyValue(DataCheck k, BoneChannel channel, float value)
    {
        const string field = nameof(KeyData.value);
        switch (channel)
        {
            case BoneChannel.X or BoneChannel.Y:
                k.Within(field, value, -FarthestOffset, FarthestOffset);
                break;
            case BoneChannel.Rotation:
                k.Within(field, value, -WidestTurn, WidestTurn);
                break;
            case BoneChannel.ScaleX or BoneChannel.ScaleY:
                k.Within(field, value, SmallestScale, LargestScale);
                break;
        }
    }

    private static void Body(DataCheck b, DollPartData part)
    {
        b.Given(nameof(part.bone), nameof(part.width), nameof(part.height));
        b.Positive(nameof(part.width), part.width, FarthestOffset);
        b.Positive(nameof(part.height), part.height, FarthestOffset);
        b.Within(nameof(part.x), part.x, -FarthestOffset, FarthestOffset);
        b.Within(nameof(part.y), part.y, -FarthestOffset, FarthestOffset);
        b.Positive(nameof(part.mass), part.mass, HeaviestBody);
        // A joint turns less than once round its parent either way.
        b.Within(nameof(part.lowerAngle), part.lowerAngle, -180f, 180f);
        b.Within(nameof(part.upperAngle), part.upperAngle, -180f, 180f);
        b.That(nameof(part.lowerAngle), part.lowerAngle <= part.upperAngle, $"must not be above upperAngle, {part.upperAngle}, not {part.lowerAngle}");
    }
}
