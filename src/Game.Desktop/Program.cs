using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Scenes;

using var host = new HeadlessHost(GameScenes.BuildList);
host.Load(0);
host.Step(1);
