using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes;

/// <summary>The build list: the policy scene first, then the menu and the run.</summary>
public static class GameScenes
{
    public const string Policy = "Policy";
    public const string Main = "Main";
    public const string Game = "Game";

    /// <summary>The scenes in build order; with <paramref name="autoplay"/> a demo bot plays the runs.</summary>
    public static IReadOnlyList<SceneDefinition> Create(bool autoplay = false) =>
    [
        new(Policy, PolicyScene.Build),
        new(Main, scene => MainScene.Build(scene, autoplay)),
        new(Game, scene => RunScene.Build(scene, autoplay)),
    ];
}
