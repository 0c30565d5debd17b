using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Ads;

/// <summary>The run scene (it holds the reward buttons, the popup and the toast), with the rewards it publishes.</summary>
internal sealed class AdsFixture : IDisposable
{
    /// <param name="listed">Video services listed after the host's two, as a host that has more would add them.</param>
    public AdsFixture(string language = "en", bool testMode = false, params IVideoAdService[] listed)
    {
        Host = new HeadlessHost(GameScenes.Create());
        foreach (var service in listed) VideoAds.Add(service);
        Application.SetLanguageOverride(language);
        Host.Load(GameScenes.Game);
        TuningCopy.UseTestMode(testMode);
        Host.Step();
        VAdsReward.eventReward.Subscribe(r => Rewards.Add((r.success, r.nameReward, Environment.CurrentManagedThreadId)));
    }

    public HeadlessHost Host { get; }
    public List<(bool success, string name, int thread)> Rewards { get; } = [];
    public VAdsReward Button => Objects.FindObjectOfType<VAdsReward>(includeInactive: true)!;
    public VAdsPopup Popup => Objects.FindObjectOfType<VAdsPopup>(includeInactive: true)!;
    public VToast Toast => Objects.FindObjectOfType<VToast>(includeInactive: true)!;
    public string ToastText => Toast.uiText!.text;

    public void Dispose()
    {
        Host.Dispose();
    }
}
