using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>
/// Recording room kept from run to run in a world. A path sets aside half an hour of samples on the large-object
/// heap, and a fresh one every run ends in full collections. A path the record keeps, the ghost of later runs, is
/// never recorded over.
/// </summary>
internal static class GhostPathSpares
{
    private static readonly WorldSlot<List<GhostPath>> Slot = new();

    public static GhostPath Take(int character)
    {
        var spares = Slot.Value;
        while (spares.Count > 0)
        {
            var path = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            // Given back as its run closed, then kept as the record by the run's last save.
            if (GhostKeeper.Keeps(path)) continue;
            path.Reuse(character);
            return path;
        }
        return new GhostPath(character);
    }

    public static void GiveBack(GhostPath path)
    {
        var spares = Slot.Value;
        // Only a recording's full room is worth keeping; a read path is as long as its record.
        if (path.capacity == GhostPath.MaxSamples && !spares.Contains(path)) spares.Add(path);
    }
}
