using Ridgerun.Engine;
using Ridgerun.Engine.Localization;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes.Policy;
using Ridgerun.Game.Scenes.Run;

namespace Ridgerun.Game.Scenes;

/// <summary>The build list: the policy scene first, then the menu and the run.</summary>
public static class GameScenes
{
    public const string Policy = "Policy";
    public const string Main = "Main";
    public const string Game = "Game";

    /// <summary>What the scenes' catalogue offers the data files to refer to.</summary>
    public static CatalogueContents Catalogue { get; } = new(PikeTemplates.Ids, GameData.RunnerFigureCount, Art.RunnerArt.Has, Texts.IsComplete);

    /// <summary>
    /// The scenes in build order; with <paramref name="autoplay"/> a demo bot plays the runs (and agrees to the
    /// policy as a player would), and <paramref name="policyUrl"/> replaces the policy document's address.
    /// </summary>
    /// <exception cref="DataFileException">A data file the scenes read is missing, malformed, or breaks a rule.</exception>
    public static IReadOnlyList<SceneDefinition> Create(bool autoplay = false, string? policyUrl = null)
    {
        GameData.LoadAll(Catalogue);
        return
        [
            new(Policy, scene => PolicyScene.Build(scene, autoplay, policyUrl)),
            new(Main, scene => Menu.MenuScene.Build(scene, autoplay)),
            SceneDefinition.InParts(Game, _ => RunScene.Build(autoplay)),
        ];
    }
}
