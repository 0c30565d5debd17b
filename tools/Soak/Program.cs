using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Scenes;
using Ridgerun.Soak;
using Random = Ridgerun.Engine.Random;

// The demo bot plays run after run, endings and videos included, while the live heap and the resident set are printed every minute.
NativeHeapTuning.Apply(); // first, as the game does
var options = SoakOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(SoakOptions.Usage);
    return 2;
}
GameData.LoadAll(GameScenes.Catalogue);
var scenes = GameScenes.Create(autoplay: true).ToList();
var first = scenes[0];
scenes[0] = first with
{
    Build = scene =>
    {
        first.Build(scene);
        if (Objects.FindObjectsOfTypeAll<SoakMonitor>().Count > 0) return;
        var monitor = new GameObject("Soak monitor");
        Objects.DontDestroyOnLoad(monitor);
        var soak = monitor.AddComponent<SoakMonitor>();
        soak.minutes = options.Minutes;
        soak.runSeconds = options.RunSeconds;
        soak.isWindow = options.IsWindow;
    },
};

if (options.IsWindow)
{
    Log.AddSink(new ConsoleLogSink());
    Random.InitState(options.Seed);
    GiveConsent();
    // Nobody is there to close a video: it closes itself, as in the program's demo.
    return new RaylibHost(scenes, new RaylibHostOptions { VideosCloseThemselves = true }).Run();
}

using var host = new HeadlessHost(scenes);
Log.AddSink(new ConsoleLogSink());
Random.InitState(options.Seed);
GiveConsent();
host.Load(0);
// The first service has a video whenever asked, watched to the end from a thread of its own, as an SDK reports it.
var videos = host.FirstVideoAds;
videos.Raise(VideoAdEvent.Loaded);
int shown = 0;
while (!Application.isQuitRequested)
{
    host.Step();
    if (videos.showRequests == shown) continue;
    shown = videos.showRequests;
    videos.RaiseOnWorker(VideoAdEvent.Opened, VideoAdEvent.Started, VideoAdEvent.Rewarded, VideoAdEvent.Closed);
    videos.Raise(VideoAdEvent.Loaded);
}
host.Quit();
return 0;

// Consent given as at an earlier start: the bot would otherwise wait at the policy for a network the soak does not have.
static void GiveConsent() => PlayerPrefs.SetInt(PolicyManager.PREFS_KEY, 1);
