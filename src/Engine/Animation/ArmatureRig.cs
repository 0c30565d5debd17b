/*
 * Checks rig data once, resolves its names to array indices, and answers lookups for playback and
 * still layouts. The constructor is private, so a rig comes from Compile, which indexes the bones
 * first, then resolves parts and clip tracks against them, and throws at the first entry that
 * fails. The bone arrays run parallel, one slot per bone, and a parent has a lower index than its
 * child. PoseLayout relies on that order to build its matrices in one forward pass.
 */
using System.Numerics;

namespace Ridgerun.Engine.Animation;

/// <summary>
/// A checked rig, shared by every armature built from it: bone names, parents and rest poses, the parts, and
/// the clips by name. Copies of a template share it like any other asset.
/// </summary>
public sealed class ArmatureRig : IAsset
{
    private readonly string[] boneNames;
    private readonly int[] parents;
    private readonly BonePose[] rest;
    private readonly Part[] parts;
    private readonly Dictionary<string, ArmatureClip> clips;

    private ArmatureRig(string[] boneNames, int[] parents, BonePose[] rest, Part[] parts, Dictionary<string, ArmatureClip> clips)
    {
        this.boneNames = boneNames;
        this.parents = parents;
        this.rest = rest;
        this.parts = parts;
        this.clips = clips;
    }

    public int boneCount => boneNames.Length;

    public string BoneName(int bone) => boneNames[bone];

    /// <summary>The index of the bone's parent, or −1 for a bone that hangs on the root.</summary>
    public int ParentOf(int bone) => parents[bone];

    public bool HasClip(string name) => clips.ContainsKey(name);

    internal BonePose RestPose(int bone) => rest[bone];

    internal IReadOnlyList<Part> Parts => parts;

    /// <summary>
    /// Null for an unknown name; PoseLayout then shows the rest pose.
    /// </summary>
    internal ArmatureClip? Clip(string name) => clips.GetValueOrDefault(name);

    /// <summary>
    /// Each part where a clip's pose at a time puts it in the armature's frame, back to front: for still pictures of
    /// the rig. Channels the clip does not key keep their rest values.
    /// </summary>
    public IReadOnlyList<PlacedPart> PoseLayout(string clipName, float time)
    {
        // The elements are structs, so the clone is a full copy and the track writes below leave
        // the shared rest poses alone.
        var poses = (BonePose[])rest.Clone();
        if (Clip(clipName) is { } clip)
        {
            // The time is not wrapped into a pass: past a track's last key, a looping clip also
            // holds that key's value.
            foreach (var track in clip.tracks) poses[track.bone][track.channel] = track.Evaluate(time);
        }
        var bones = new Matrix3x2[poses.Length];
        for (int b = 0; b < bones.Length; b++)
        {
            var local = LocalMatrix(poses[b]);
            // Vectors multiply from the left, so the local placement applies before the parent's.
            // The parent's matrix is already final because its index is lower.
            bones[b] = parents[b] < 0 ? local : local * bones[parents[b]];
        }
        // The sort is stable, so parts of equal order keep their order in the data.
        return [.. parts.OrderBy(static p => p.data.order)
            .Select(p => new PlacedPart(p.data.sprite, LocalMatrix(BonePose.Of(p.data)) * bones[p.bone], p.color))];
    }

    /// <summary>
    /// Scales, then turns, then moves. With scale 2, rotation 90 and x 3, the point (1, 0) goes to
    /// (2, 0), then (0, 2), then (3, 2).
    /// </summary>
    private static Matrix3x2 LocalMatrix(in BonePose pose) =>
        Matrix3x2.CreateScale(pose.scaleX, pose.scaleY) * Matrix3x2.CreateRotation(pose.rotation * Mathf.Deg2Rad) *
        Matrix3x2.CreateTranslation(pose.x, pose.y);

    /// <exception cref="ArmatureDataException">The data names an unknown bone, repeats a name, or has keys out of order.</exception>
    public static ArmatureRig Compile(ArmatureData data)
    {
        // Holds bone names with their index and, later, part names with −1, so one lookup serves
        // both the duplicate check and finding a bone. Case matters.
        var bones = new Dictionary<string, int>(StringComparer.Ordinal);
        var names = new string[data.bones.Count];
        var parents = new int[data.bones.Count];
        var rest = new BonePose[data.bones.Count];
        for (int i = 0; i < data.bones.Count; i++)
        {
            var bone = data.bones[i];
            string at = $"bones[{i}]";
            Require(bone.name.Length > 0, at + ".name", "a bone needs a name");
            Require(bones.TryAdd(bone.name, i), at + ".name", $"the bone '{bone.name}' is listed twice");
            int parent = -1;
            if (bone.parent is not null)
            {
                // The bone's own name is already in the dictionary, so a bone naming itself is
                // found and has to be refused by index. A parent listed later is not found yet,
                // which also rules out cycles.
                Require(bones.TryGetValue(bone.parent, out parent) && parent != i, at + ".parent",
                    $"the parent '{bone.parent}' is not a bone listed before this one");
            }
            names[i] = bone.name;
            parents[i] = parent;
            rest[i] = BonePose.Of(bone);
        }

        var parts = new Part[data.parts.Count];
        for (int i = 0; i < data.parts.Count; i++)
        {
            var part = data.parts[i];
            string at = $"parts[{i}]";
            Require(bones.TryGetValue(part.bone, out int bone) && bone >= 0, at + ".bone", $"there is no bone '{part.bone}'");
            Require(part.sprite.Length > 0, at + ".sprite", "a part needs a sprite");
            // Bones and parts are found by name, so a name must say which one it is.
            Require(part.name.Length > 0, at + ".name", "a part needs a name");
            // The −1 reserves the name without making it a bone: a later part or track that names
            // this part as its bone fails the index test.
            Require(bones.TryAdd(part.name, -1), at + ".name", $"the name '{part.name}' is taken by a bone or another part");
            Require(Color.TryParseHtml(part.color, out var color), at + ".color", $"'{part.color}' is not a colour like #RRGGBB or #RRGGBBAA");
            parts[i] = new Part(part.name, bone, part, color);
        }

        var clips = new Dictionary<string, ArmatureClip>(StringComparer.Ordinal);
        for (int i = 0; i < data.clips.Count; i++)
        {
            var clip = CompileClip(data.clips[i], $"clips[{i}]", bones);
            Require(clips.TryAdd(clip.name, clip), $"clips[{i}].name", $"the clip '{clip.name}' is listed twice");
        }
        return new ArmatureRig(names, parents, rest, parts, clips);
    }

    private static ArmatureClip CompileClip(ClipData clip, string at, Dictionary<string, int> bones)
    {
        Require(clip.name.Length > 0, at + ".name", "a clip needs a name");
        // The playhead divides by the length to find its pass, so zero must not get through; NaN
        // fails the comparison too.
        Require(clip.length > 0f, at + ".length", "a clip must last longer than 0 s");
        var tracks = new ArmatureClip.Track[clip.tracks.Count];
        for (int t = 0; t < clip.tracks.Count; t++)
        {
            var track = clip.tracks[t];
            string trackAt = $"{at}.tracks[{t}]";
            Require(bones.TryGetValue(track.bone, out int bone) && bone >= 0, trackAt + ".bone", $"there is no bone '{track.bone}'");
            // The channel indexer of BonePose treats any unlisted value as ScaleY, so a bad one
            // would otherwise animate the wrong channel silently.
            Require(Enum.IsDefined(track.channel), trackAt + ".channel", "unknown channel");
            // Evaluate reads the first key unconditionally.
            Require(track.keys.Count > 0, trackAt + ".keys", "a track needs at least one key");
            var times = new float[track.keys.Count];
            var values = new float[track.keys.Count];
            var curves = new KeyCurve[track.keys.Count];
            for (int k = 0; k < track.keys.Count; k++)
            {
                var key = track.keys[k];
                string keyAt = $"{trackAt}.keys[{k}]";
                Require(key.time >= 0f && key.time <= clip.length, keyAt + ".time", $"{key.time} s lies outside the clip's 0 to {clip.length} s");
                // Strictly increasing, since Evaluate divides by the gap between neighbouring
                // keys: times 0, 0.5, 0.5 fail at keys[2].
                Require(k == 0 || key.time > times[k - 1], keyAt + ".time", "keys must be in increasing time");
                Require(float.IsFinite(key.value), keyAt + ".value", "not a number");
                Require(Enum.IsDefined(key.curve), keyAt + ".curve", "unknown curve");
                (times[k], values[k], curves[k]) = (key.time, key.value, key.curve);
            }
            tracks[t] = new ArmatureClip.Track(bone, track.channel, times, values, curves);
        }
        var events = new ArmatureClip.ClipEvent[clip.events.Count];
        for (int e = 0; e < clip.events.Count; e++)
        {
            var ev = clip.events[e];
            Require(ev.name.Length > 0, $"{at}.events[{e}].name", "an event needs a name");
            Require(ev.time >= 0f && ev.time <= clip.length, $"{at}.events[{e}].time", $"{ev.time} s lies outside the clip's 0 to {clip.length} s");
            events[e] = new ArmatureClip.ClipEvent(ev.name, ev.time);
        }
        // Playback raises a pass's events in array order. Sorting after the checks keeps the
        // indices in error messages those of the data; events at equal times may change places.
        Array.Sort(events, static (a, b) => a.time.CompareTo(b.time));
        return new ArmatureClip(clip.name, clip.length, clip.loop, tracks, events);
    }

    /// <summary>
    /// The arguments are evaluated before the call, so a message is built even when its check
    /// passes.
    /// </summary>
    private static void Require(bool condition, string field, string message)
    {
        if (!condition) throw new ArmatureDataException(field, message);
    }

    /// <summary>
    /// Bone index and colour are fixed at compile time, but sprite, order and placement are read
    /// from the data object at each use, so later changes to it show.
    /// </summary>
    internal sealed record Part(string name, int bone, PartData data, Color color);
}

/// <summary>A part's sprite name, its placement in the armature's frame and its tint.</summary>
public readonly record struct PlacedPart(string sprite, Matrix3x2 placement, Color color);
