using System.Globalization;

namespace Ridgerun.KillTrial;

/// <summary>Where the scripted player is killed: right after the k-th commit, or as the j-th set arrives (inside a commit).</summary>
public readonly record struct StopPoint(StopKind Kind, int Index)
{
    public static readonly StopPoint None = new(StopKind.None, 0);

    public string[] Arguments => Kind switch
    {
        StopKind.AfterCommit => ["--kill-after-commit", Index.ToString(CultureInfo.InvariantCulture)],
        StopKind.AtSet => ["--kill-at-set", Index.ToString(CultureInfo.InvariantCulture)],
        _ => [],
    };

    public override string ToString() => Kind switch
    {
        StopKind.AfterCommit => $"after commit {Index}",
        StopKind.AtSet => $"at set {Index}",
        StopKind.Timed => $"after {Index} ms",
        _ => "never",
    };
}

public enum StopKind
{
    None,
    AfterCommit,
    AtSet,
    /// <summary>The parent kills the child after a delay, wherever it is.</summary>
    Timed,
}
