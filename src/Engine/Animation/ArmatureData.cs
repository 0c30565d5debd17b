namespace Ridgerun.Engine.Animation;

/// <summary>
/// A rig and its clips as a data file holds them: bones listed parents first, sprite parts hung on bones,
/// and clips of keyed curves. <see cref="ArmatureRig.Compile"/> checks it and turns it into a playable rig.
/// </summary>
public sealed class ArmatureData
{
    public List<BoneData> bones = [];
    public List<PartData> parts = [];
    public List<ClipData> clips = [];
}

/// <summary>Where something sits in its parent's frame.</summary>
public abstract class PlacementData
{
    public float x;
    public float y;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;

    public float scaleX = 1f;
    public float scaleY = 1f;
}

/// <summary>A bone's rest pose in its parent's frame; a bone without a parent hangs on the armature's root.</summary>
public sealed class BoneData : PlacementData
{
    public string name = "";
    public string? parent;
}

/// <summary>A picture that moves with a bone; <see cref="order"/> puts it in front of the parts with lower numbers.</summary>
public sealed class PartData : PlacementData
{
    public string name = "";
    public string bone = "";
    public string sprite = "";
    public int order;

    /// <summary>A tint as "#RRGGBB" or "#RRGGBBAA".</summary>
    public string color = "#FFFFFF";
}

public sealed class ClipData
{
    public string name = "";

    /// <summary>Seconds of one pass.</summary>
    public float length;

    /// <summary>Whether a play count of −1 repeats the clip for ever rather than playing it once.</summary>
    public bool loop;

    public List<TrackData> tracks = [];
    public List<ClipEventData> events = [];
}

/// <summary>One channel of one bone over a clip, keyed in time order; the channel holds the rest value outside any track.</summary>
public sealed class TrackData
{
    public string bone = "";
    public BoneChannel channel;
    public List<KeyData> keys = [];
}

public sealed class KeyData
{
    public float time;
    public float value;

    /// <summary>How the value travels from this key to the next one.</summary>
    public KeyCurve curve = KeyCurve.Linear;
}

public sealed class ClipEventData
{
    public string name = "";
    public float time;
}

public enum BoneChannel { X, Y, Rotation, ScaleX, ScaleY }

public enum KeyCurve { Linear, Stepped, EaseIn, EaseOut, EaseInOut }
