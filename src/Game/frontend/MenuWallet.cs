using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Frontend;

/// <summary>The wallet in its three places on the menu, less the reward gems still on their way to it.</summary>
public sealed class MenuWallet : Behaviour
{
    public const string CHEST_CLIP_NAME = "Crystal_chest";

    private readonly List<Text> labels = [];
    private int gemsInFlight;

    public void Show(Text label) => labels.Add(label);

    /// <summary>Where the wallet shows, in the order they were added.</summary>
    public IReadOnlyList<Text> Labels => labels;

    /// <summary>The gems a watched video pays, with the chest's sound.</summary>
    public static void PayForVideo()
    {
        Setting.Inst!.AddGems(Stats.Inst!.stats.gemForAds);
        VSound.Play(CHEST_CLIP_NAME);
    }

    /// <summary>Keeps <paramref name="gems"/>, already paid, out of the shown wallet until they land.</summary>
    public void HoldBack(int gems, TimeSpan flight)
    {
        gemsInFlight += gems;
        Refresh();
        Observable.Timer(flight).Subscribe((wallet: this, gems), static (_, s) =>
        {
            s.wallet.gemsInFlight -= s.gems;
            s.wallet.Refresh();
        }).AddTo(this);
    }

    protected override void Start() => Setting.Inst!.gem.Subscribe(this, static (_, w) => w.Refresh()).AddTo(this);

    private void Refresh()
    {
        string text = (Setting.Inst!.gem.Value - gemsInFlight).ToString(CultureInfo.CurrentCulture);
        foreach (var label in labels) label.text = text;
    }
}
