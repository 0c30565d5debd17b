using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Frontend;

/// <summary>The real menu scene on the headless host; by default past the first start's loading screen.</summary>
internal sealed class MenuFixture : IDisposable
{
    public const int FramesPerSecond = 60;

    private readonly List<MsgBase> messages = [];

    public MenuFixture(int gems = 0, int choose = 0, bool firstStart = false, Action? store = null)
    {
        Host = new HeadlessHost(GameScenes.Create());
        PlayerPrefs.SetInt(Setting.GEM_KEY, gems);
        PlayerPrefs.SetInt(Setting.CHOOSE_KEY, choose);
        store?.Invoke();
        StartScreen.isLaunch = !firstStart;
        MessageBus.Stream.Subscribe(messages.Add);
        Host.Load(GameScenes.Main);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public StartPanel Start => Objects.FindObjectOfType<StartPanel>()!;
    public ShopPanel Shop => Objects.FindObjectOfType<ShopPanel>()!;
    public AchievementsPanel AchievementsScreen => Objects.FindObjectOfType<AchievementsPanel>()!;
    public GemsPopup GemsPopup => Objects.FindObjectOfType<GemsPopup>()!;
    public CharacterReveal Reveal => Objects.FindObjectOfType<CharacterReveal>()!;
    public GameObject Settings => Objects.FindObjectOfType<SettingsUI>(includeInactive: true)!.gameObject;
    /// <summary>The wallet's labels: on the start screen, the achievements and the shop.</summary>
    public IReadOnlyList<Engine.UI.Text> WalletLabels => Objects.FindObjectOfType<MenuWallet>()!.Labels;
    public AchievementController Achievements => AchievementController.Inst!;
    public static StatsBase Tuning => GameData.Tuning;
    public int Gems => Setting.Inst!.gem.Value;
    public IEnumerable<MsgBase> Of(int id) => messages.Where(m => m.id == id);

    public void Click(string action) => Host.ClickAction(action);

    /// <summary>Publishes an action as a button of the scene would, for actions the scene has no button for.</summary>
    public static void Publish(string action)
    {
        var go = new GameObject("stray button");
        var button = go.AddComponent<Engine.UI.Button>();
        var vbutton = go.AddComponent<VButton>();
        vbutton.actionName = action;
        vbutton.soundName = VButton.SILENT;
        button.OnPointerClick(null!);
        Objects.Destroy(go);
    }

    /// <summary>Index of the first character with a gem price, and that price.</summary>
    public static (int index, int cost) FirstPriced()
    {
        var characters = Tuning.characters;
        int index = characters.FindIndex(c => c.cost > 0);
        return (index, characters[index].cost);
    }

    /// <summary>Opens the shop and browses right until the character is shown.</summary>
    public void BrowseTo(int index)
    {
        if (!Shop.view.Root.activeSelf)
        {
            Click(ShopPanel.OPEN_ACTION);
            Host.StepSeconds(0.5f); // the card slides in
        }
        while (Shop.shopChoose.Value < index) Click(ShopPanel.RIGHT_ACTION);
        while (Shop.shopChoose.Value > index) Click(ShopPanel.LEFT_ACTION);
    }

    public void Dispose() => Host.Dispose();
}
