using Ridgerun.Game.Run;

namespace Ridgerun.Benchmark;

/// <summary>A record of ten minutes of crossings, ground after ground, stored as the game stores one, so every measured frame has its ghost.</summary>
internal static class StoredGhost
{
    private const float Seconds = 600f;
    private const int SamplesPerCrossing = 50;
    private const float Reach = 4.9f;

    public static void Store()
    {
        var path = new GhostPath(character: 0);
        for (int i = 0; i < Seconds / GhostPath.Interval; i++)
        {
            int crossing = i / SamplesPerCrossing;
            bool right = crossing % 2 == 0;
            float along = (i % SamplesPerCrossing) / (float)SamplesPerCrossing * 2f - 1f;
            path.Add(new GhostSample((byte)(crossing % 6), GhostSample.Quantize(Reach * along * (right ? 1f : -1f)), 0, right, 0,
                GhostSample.QuantizeTime(i * GhostPath.Interval % 0.6f)));
        }
        GhostKeeper.StoreRecord(5000f, path);
    }
}
