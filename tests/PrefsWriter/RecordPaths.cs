using Ridgerun.Game.Run;

namespace Ridgerun.PrefsWriter;

/// <summary>A path that can only belong to one record: its length and its places follow from the record.</summary>
public static class RecordPaths
{
    public static GhostPath For(int record)
    {
        int count = 50 + record % 400;
        var path = new GhostPath(0, count);
        for (int i = 0; i < count; i++) path.Add(new GhostSample((byte)(i / 50 % 6), (short)(i * 7 % 980 - 490), 0, true, 0, (ushort)(record % 60_000)));
        return path;
    }
}
