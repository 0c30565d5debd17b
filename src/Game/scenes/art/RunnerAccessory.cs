namespace Ridgerun.Game.Scenes.Art;

/// <summary>A small extra picture that tells a character apart, tinted by its scheme's accent colour.</summary>
public enum RunnerAccessory
{
    None,
    Headband,
    Crown,
    Helmet,
    Heart,
}
