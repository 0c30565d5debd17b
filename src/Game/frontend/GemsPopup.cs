using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Frontend;

/// <summary>"Not enough gems": a video for gems, offered when the shop's price is more than the wallet.</summary>
public sealed class GemsPopup : Behaviour
{
    public const string OPEN_ACTION = "open_ads_popup";
    public const string CLOSE_ACTION = "close_ads_popup";
    public const string REWARD = "add_gem_ads_popup";
    private const string MISSING_TEXT = "gems_missing";

    public sealed record View(GameObject Root, Text Reward, Text Missing);

    public View view = null!;

    protected override void Start() => view.Reward.text = Stats.Inst!.stats.gemForAds.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Opens the offer, saying that <paramref name="missing"/> gems are short; a watched video pays, closes it and
    /// has <paramref name="paid"/> show the new wallet.
    /// </summary>
    public void Offer(int missing, Action paid)
    {
        view.Missing.text = Texts.Format(MISSING_TEXT, missing);
        var popup = view.Root;
        popup.SetActive(true);
        var lifetime = popup.GetComponent<MenuPopup>()!;
        var rewards = VAdsReward.eventReward.Where(static r => r.nameReward == REWARD);
        rewards.Where(static r => r.success).Subscribe((popup, paid), static (_, s) =>
        {
            MenuWallet.PayForVideo();
            s.popup.SetActive(false);
            s.paid();
        }).AddTo(this).AddToUntilDisabled(lifetime);
        rewards.Where(static r => !r.success).Subscribe(popup, static (_, p) => p.SetActive(false))
            .AddTo(this).AddToUntilDisabled(lifetime);
    }
}
