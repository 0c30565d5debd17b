using Ridgerun.Engine;
using Ridgerun.Engine.Animation;

namespace Ridgerun.Game.Content;

/// <summary>A character's checked figure: the compiled rig with the four clips a runner plays, and its ragdoll parts.</summary>
public sealed class RunnerRig : IAsset
{
    public const string RUN = "run";
    public const string JUMP = "jump";
    public const string IDLE = "idle";
    public const string LOSE = "lose";

    private static readonly string[] Clips = [RUN, JUMP, IDLE, LOSE];

    /// <summary>The clips every runner has, in the order a recorded path numbers them.</summary>
    public static IReadOnlyList<string> ClipNames => Clips;

    /// <summary>The clip's number in <see cref="ClipNames"/>, or −1.</summary>
    public static int ClipNumber(string clip) => Array.IndexOf(Clips, clip);

    private RunnerRig(ArmatureRig rig, IReadOnlyList<DollPartData> doll)
    {
        this.rig = rig;
        this.doll = doll;
    }

    public ArmatureRig rig { get; }
    public IReadOnlyList<DollPartData> doll { get; }

    /// <param name="sprites">Tells whether a part's sprite name is a picture the game draws.</param>
    /// <exception cref="DataFileException">The file is missing, malformed, or its rig cannot be played.</exception>
    public static RunnerRig Load(string path, Func<string, bool> sprites)
    {
        var data = DataFile.Read<RunnerData>(path, RunnerRules.Check);
        try
        {
            return Check(data, sprites);
        }
        catch (ArmatureDataException ex)
        {
            throw new DataFileException(path, ex.Field, $"Data file '{path}', field '{ex.Field}': {ex.Message}");
        }
    }

    private static RunnerRig Check(RunnerData data, Func<string, bool> sprites)
    {
        ArmatureRig rig;
        try
        {
            rig = ArmatureRig.Compile(data.rig);
        }
        catch (ArmatureDataException ex)
        {
            throw new ArmatureDataException("rig." + ex.Field, ex.Message);
        }
        for (int i = 0; i < data.rig.parts.Count; i++)
        {
            string sprite = data.rig.parts[i].sprite;
            if (!sprites(sprite)) throw new ArmatureDataException($"rig.parts[{i}].sprite", $"there is no sprite '{sprite}'");
        }
        foreach (string clip in Clips)
        {
            if (!rig.HasClip(clip)) throw new ArmatureDataException("rig.clips", $"a runner needs a clip named '{clip}'");
        }
        var bones = new HashSet<string>(StringComparer.Ordinal);
        for (int b = 0; b < rig.boneCount; b++) bones.Add(rig.BoneName(b));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < data.doll.Count; i++)
        {
            var part = data.doll[i];
            string at = $"doll[{i}]";
            if (!bones.Contains(part.bone)) throw new ArmatureDataException(at + ".bone", $"there is no bone '{part.bone}'");
            if (!seen.Add(part.bone)) throw new ArmatureDataException(at + ".bone", $"the bone '{part.bone}' has two bodies");
        }
        return new RunnerRig(rig, data.doll);
    }
}
