/*
 * Checks that the Stats holder made in the first scene outlives a scene change and stays the only
 * live one. Two tuning objects, told apart by reference, show which holder is in use.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;

namespace Ridgerun.Game.Tests.Content;

public sealed class StatsHolderTests
{
    private static readonly StatsBase MenuTuning = new();
    private static readonly StatsBase RunTuning = new();

    private static readonly SceneDefinition[] Scenes =
    [
        new("Main", _ =>
        {
            // The template is made before the real holder and carries the other tuning, so the
            // test fails if a template ever becomes the instance.
            GameObject.CreateTemplate("stats template").AddComponent<Stats>().stats = RunTuning;
            new GameObject("stats").AddComponent<Stats>().stats = MenuTuning;
        }),
        new("Game", _ => new GameObject("stats").AddComponent<Stats>().stats = RunTuning),
    ];

    [Fact]
    public void The_first_holder_serves_every_scene_and_a_later_copy_removes_itself()
    {
        using var host = new HeadlessHost(Scenes).Load("Main");
        host.Step();
        var first = Stats.Inst;
        Assert.Same(MenuTuning, first?.stats);

        SceneManager.LoadScene("Game");
        host.Step(3);

        Assert.Same(first, Stats.Inst);
        var live = Objects.FindObjectsOfTypeAll<Stats>().Where(s => Objects.BelongsToLoadedScene(s.gameObject));
        Assert.Same(first, Assert.Single(live));
    }
}
