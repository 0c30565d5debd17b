namespace Ridgerun.Game.Progression;

/// <summary>The figures of the run in progress that the achievements measure.</summary>
public interface IRunFigures
{
    float Distance { get; }
    int RunGems { get; }
    int PlayedGames { get; }
}
