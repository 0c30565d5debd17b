using System.Numerics;
using R3;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Engine.Animation;

/// <summary>
/// Plays a rig's clips on its bone transforms. Clips play on one layer: starting one fades it in and fades the
/// others out over the same time, and the pose is the weighted mix of what plays (the rest pose fills in
/// where the weights add up to less than one). Sampling runs after the update hooks, on the scaled clock.
/// </summary>
public sealed class Armature : Behaviour
{
    public ArmatureRig? rig;

    /// <summary>The bone transforms, by the rig's bone index.</summary>
    public Transform[] bones = [];

    // Room for a few cross-fades at once from the start, so that a first fade mid-run grows neither.
    private const int ClipsAtOnce = 4;
    private readonly List<ClipState> playing = new(ClipsAtOnce);
    private readonly Stack<ClipState> spare = new(ClipsAtOnce);
    private readonly Subject<string> events = new();
    private BonePose[] pose = [];
    // The clip and time of the last hold, while nothing else has posed the bones since; null when something has.
    private ArmatureClip? heldClip;
    private float heldTime;
    private int[] keyCursors = [];

    /// <summary>The name of each clip event as the playhead passes it: once per pass, however long the frame.</summary>
    public Observable<string> onEvent => events;

    /// <summary>
    /// Starts the clip, fading it in over <paramref name="fadeInTime"/> seconds while the others fade out.
    /// A play count of −1 takes the clip's own setting (repeat if it loops, else once), 0 repeats, n plays n passes
    /// and then holds the last pose.
    /// </summary>
    public void FadeIn(string clipName, float fadeInTime, int playCount = -1)
    {
        if (rig?.Clip(clipName) is not { } clip)
        {
            Log.Warning($"Armature '{gameObject.name}' has no clip '{clipName}'");
            return;
        }
        for (int i = 0; i < playing.Count; i++) playing[i].FadeTo(0f, fadeInTime);
        var state = spare.Count > 0 ? spare.Pop() : new ClipState();
        state.Start(clip, playCount, fadeInTime);
        playing.Add(state);
    }

    /// <summary>Stops every clip at once; the bones keep the pose they have.</summary>
    public void StopAll()
    {
        foreach (var state in playing) spare.Push(state);
        playing.Clear();
    }

    /// <summary>Whether a clip of that name is playing and not fading out.</summary>
    public bool IsPlaying(string clipName)
    {
        foreach (var state in playing)
        {
            if (state.clip.name == clipName && !state.isFadedOut) return true;
        }
        return false;
    }

    /// <summary>
    /// The clip the pose is heading to (the last started that is not fading out) and its playhead within the
    /// current pass; false when nothing plays.
    /// </summary>
    public bool TryGetLeadingClip(out string clipName, out float passTime)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (playing[i].isFadedOut) continue;
            clipName = playing[i].clip.name;
            passTime = playing[i].PassTime();
            return true;
        }
        clipName = "";
        passTime = 0f;
        return false;
    }

    /// <summary>
    /// Stops what plays and puts the bones in the one clip's pose at that time, unmixed (a replay). The clip held
    /// again writes only the bones it keys, and nothing at all at the same time: the other bones are still at rest
    /// from its first hold, as only the armature moves its bones.
    /// </summary>
    public void HoldPose(string clipName, float time)
    {
        StopAll();
        if (rig?.Clip(clipName) is not { } clip) return;
        bool isHeldAgain = clip == heldClip;
        if (isHeldAgain && time == heldTime) return;
        if (!isHeldAgain)
        {
            FillRestPose(1f);
            if (keyCursors.Length < clip.tracks.Length) keyCursors = new int[clip.tracks.Length];
        }
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            pose[track.bone][track.channel] = track.Evaluate(time, ref keyCursors[i]);
        }
        if (isHeldAgain)
        {
            foreach (int bone in clip.keyedBones) ApplyBone(bone, 1f);
        }
        else
        {
            ApplyPose(1f);
        }
        heldClip = clip;
        heldTime = time;
    }

    /// <summary>The clip and time of the hold the bones are in; false when a clip played since, or nothing was held.</summary>
    internal bool TryGetHeldPose(out string clipName, out float time)
    {
        clipName = heldClip?.name ?? "";
        time = heldTime;
        return heldClip is not null;
    }

    protected internal override void LateUpdate() => Advance(Time.deltaTime);

    protected internal override void OnDestroy() => events.Dispose();

    internal void Advance(float deltaTime)
    {
        if (rig is null || playing.Count == 0) return;
        // A handler of an event may start or stop clips, so the list is read afresh at every step.
        for (int i = 0; i < playing.Count; i++)
        {
            var state = playing[i];
            state.AdvanceFade(deltaTime);
            AdvancePlayhead(state, deltaTime);
        }
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (playing[i].isFadedOut)
            {
                spare.Push(playing[i]);
                playing.RemoveAt(i);
            }
        }
        if (playing.Count > 0) Sample();
    }

    private void AdvancePlayhead(ClipState state, float deltaTime)
    {
        var clip = state.clip;
        float from = state.elapsed;
        float end = state.passes == int.MaxValue ? float.PositiveInfinity : clip.length * state.passes;
        float to = MathF.Min(from + deltaTime, end);
        bool fromIncluded = !state.hasStarted;
        state.hasStarted = true;
        state.elapsed = to;
        if (clip.events.Length == 0 || (to <= from && !fromIncluded)) return;

        // One pass back: a playhead a hair before a pass's end can divide out to the next pass, and an event at
        // the very end of the pass would then be skipped.
        int firstPass = Math.Max((int)(from / clip.length) - 1, 0);
        int lastPass = Math.Min((int)(to / clip.length), state.passes - 1);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            float passStart = pass * clip.length;
            foreach (var ev in clip.events)
            {
                float at = passStart + ev.time;
                if ((at > from || (fromIncluded && at == from)) && at <= to) events.OnNext(ev.name);
            }
        }
    }

    private void Sample()
    {
        heldClip = null;
        var r = rig!;
        float total = 0f;
        foreach (var state in playing) total += state.weight;
        float scale = MathF.Max(total, 1f);
        FillRestPose(scale);
        foreach (var state in playing)
        {
            float time = state.PassTime();
            float weight = state.weight;
            foreach (var track in state.clip.tracks)
            {
                ref var bone = ref pose[track.bone];
                bone[track.channel] += weight * (track.Evaluate(time) - r.RestPose(track.bone)[track.channel]);
            }
        }
        ApplyPose(scale);
    }

    // The rest pose times the scale the mix is divided by at the end.
    private void FillRestPose(float scale)
    {
        var r = rig!;
        if (pose.Length != r.boneCount) pose = new BonePose[r.boneCount];
        for (int b = 0; b < pose.Length; b++)
        {
            var rest = r.RestPose(b);
            pose[b] = new BonePose
            {
                x = rest.x * scale,
                y = rest.y * scale,
                rotation = rest.rotation * scale,
                scaleX = rest.scaleX * scale,
                scaleY = rest.scaleY * scale,
            };
        }
    }

    private void ApplyPose(float scale)
    {
        int count = Math.Min(bones.Length, pose.Length);
        for (int b = 0; b < count; b++) ApplyBone(b, scale);
    }

    private void ApplyBone(int b, float scale)
    {
        if (b >= bones.Length) return;
        var p = pose[b];
        var bone = bones[b];
        // A write marks the bone's whole subtree for a new world matrix, so unchanged channels are left alone.
        var position = bone.localPosition;
        var placed = new Vector3(p.x / scale, p.y / scale, position.Z);
        if (placed != position) bone.localPosition = placed;
        var turned = Mathf.RotationZ(p.rotation / scale);
        if (turned != bone.localRotation) bone.localRotation = turned;
        var scaled = new Vector3(p.scaleX / scale, p.scaleY / scale, 1f);
        if (scaled != bone.localScale) bone.localScale = scaled;
    }
}
