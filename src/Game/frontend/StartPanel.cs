using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>The start screen: its "+N" for a video, the banner's link and the menu music; hidden while a full panel is open.</summary>
public sealed class StartPanel : Behaviour
{
    public const string ADD_GEM_REWARD = "add_gem";
    public const string START_VIDEO_BANNER_ACTION = "start_video_banner";
    public const string MUSIC_CLIP_NAME = "MainTheme";
    private const string COIN_VIDEO_TEXT = "menu_coin_video";

    /// <summary>What the builder made of the screen.</summary>
    public sealed record View(CanvasGroup Group, Text VideoReward, Text CoinVideo);

    public View view = null!;

    /// <summary>Shows or hides the screen under a full panel; hidden, it still takes its space.</summary>
    public void SetShown(bool shown) => view.Group.alpha = shown ? 1f : 0f;

    protected override void Start()
    {
        view.VideoReward.text = "+" + Stats.Inst!.stats.gemForAds.ToString(CultureInfo.CurrentCulture);
        view.CoinVideo.text = Texts.Format(COIN_VIDEO_TEXT, Setting.Inst!.db.coinForAds);
        TextFit.Shrink(view.CoinVideo, view.CoinVideo.fontSize);
        VSound.StopAllSounds();
        VSound.Play(MUSIC_CLIP_NAME, isLoop: true).isMusic = true;
        VAdsReward.eventReward.Where(static r => r.success && r.nameReward == ADD_GEM_REWARD).Subscribe(static _ => MenuWallet.PayForVideo()).AddTo(this);
        VButton.onClick.Where(static a => a.actionName == START_VIDEO_BANNER_ACTION)
            .Subscribe(static _ => Application.OpenURL(Setting.Inst!.ab.urlAppAds)).AddTo(this);
    }
}
