using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes;

try
{
    GameData.LoadAll();
}
catch (DataFileException ex)
{
    Console.Error.WriteLine($"Ridgerun cannot start: {ex.Message}");
    return 1;
}

using var host = new HeadlessHost(GameScenes.BuildList);
host.Load(0);
host.Step(1);
return 0;
