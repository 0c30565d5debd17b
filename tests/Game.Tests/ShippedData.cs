using System.Runtime.CompilerServices;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes;

namespace Ridgerun.Game.Tests;

/// <summary>The tests are this program's host: they read the shipped data files once, as the game does at start.</summary>
internal static class ShippedData
{
#pragma warning disable CA2255 // a test assembly is a program's entry, not a library that others load
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Load() => GameData.LoadAll(GameScenes.Catalogue);
}
