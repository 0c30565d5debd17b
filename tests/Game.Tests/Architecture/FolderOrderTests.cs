/*
 * Compares the folder references read from the built game assembly with the order given under
 * "Folder order" in the game's README, and fails with the list of faults.
 */
using Ridgerun.Game.Foundation;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Game.Tests.Architecture;

public sealed class FolderOrderTests
{
    [Fact]
    public void Game_folders_use_only_folders_below_them()
    {
        var references = FolderReferences.Read(typeof(MessageBus).Assembly.Location, "src/Game", "scenes/art");
        var order = FolderOrder.Read(Path.Combine(RepositoryRoot.Path, "src", "Game", "README.md"), "Folder order");

        var faults = FolderOrder.Faults(references, order);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
