namespace Ridgerun.Game.Ads;

/// <summary>What a show of the first video service gave its caller.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
