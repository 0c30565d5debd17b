namespace Ridgerun.Game.Content;

/// <summary>
/// What the scenes' catalogue holds that the data refers to: the run's pike set ids, how many characters have a
/// figure, which sprite names the art draws, and which text keys every offered language has.
/// </summary>
public sealed record CatalogueContents(IReadOnlySet<int> PikeSetIds, int RunnerFigures, Func<string, bool> Sprites, Func<string, bool> CompleteTexts);
