using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>The wallet in its three places on the menu, less the reward gems still on their way to it.</summary>
public sealed class MenuWallet : Behaviour
{
    public const string CHEST_CLIP_NAME = "Crystal_chest";

    private readonly List<Text> labels = [];
    private readonly List<int> largestSizes = [];
    private int gemsInFlight;

    /// <summary>Shows the wallet on the label, at its font size or smaller when the count would not fit.</summary>
    public void Show(Text label)
    {
        labels.Add(label);
        largestSizes.Add(label.fontSize);
    }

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
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].text = text;
            TextFit.Shrink(labels[i], largestSizes[i]);
        }
    }
}
