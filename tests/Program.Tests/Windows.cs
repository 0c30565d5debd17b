namespace Ridgerun.Program.Tests;

/// <summary>
/// The tests that open a window take turns, apart from every other test: Raylib keeps one window (and one sound
/// card) for the whole process, and the programs started in windows of their own all draw with the processor on
/// the one display, where a handful at once starve each other past their time limits.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Windows
{
    public const string Name = "windows";
}
