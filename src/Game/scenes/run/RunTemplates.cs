using Ridgerun.Engine;
using Ridgerun.Game.Content;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// The run's templates: pikes, gem, ledges and runners. Built at the run scene's first load in a world and kept for
/// every later load, so a restart copies them rather than building them again. Each load gets lists of its own.
/// </summary>
internal static class RunTemplates
{
    private static readonly WorldSlot<Kept> Slot = new();

    private sealed class Kept
    {
        public Built? built;
    }

    private sealed record Built(
        List<GameCollection.PikeSet> pikes, GameObject gem, List<GameCollection.GroundSet> groundSets, List<GameObject> players);

    public static void Fill(GameCollection collection)
    {
        RunnerTemplates.SetContactLayers();
        var built = Slot.Value.built ??= SceneManager.WithLastingTemplates(static () =>
            new Built(PikeTemplates.All(), GemTemplate.Build(), GroundTemplates.All(), RunnerTemplates.All()));
        collection.pikes = [.. built.pikes];
        collection.gemTemplate = built.gem;
        collection.colorSets = GroundTemplates.Palettes();
        collection.groundSets = [.. built.groundSets];
        collection.players = [.. built.players];
    }
}
