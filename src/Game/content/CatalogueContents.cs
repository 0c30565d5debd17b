namespace Ridgerun.Game.Content;

/// <summary>What the run scene's catalogue holds that the tuning refers to: its pike set ids and how many characters have a figure.</summary>
public sealed record CatalogueContents(IReadOnlySet<int> PikeSetIds, int RunnerFigures);
