using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes;

/// <summary>The build list: the policy scene first, then the menu and the run.</summary>
public static class GameScenes
{
    public const string Policy = "Policy";
    public const string Main = "Main";
    public const string Game = "Game";

    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new(Policy, PolicyScene.Build),
        new(Main, MainScene.Build),
        new(Game, RunScene.Build),
    ];
}
