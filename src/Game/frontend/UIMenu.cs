/*
 * Runs the menu from events: Start loads the achievements, builds and fills their rows, sets the
 * opening values and only then subscribes in Rx. Button presses arrive as action names and go
 * through OnAction, while gem changes, video rewards and achievement messages have subscriptions
 * of their own. The shop works with two indexes: shopChoose is the character on view, Setting's
 * choose the one in use. A change of shopChoose redraws the shop; BtnShopSelect buys if needed,
 * then copies the first index to the second. A purchase also publishes the message that makes the
 * achievement rows refresh.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// The menu around the start screen: the wallet in three places, the menu music, the achievements with their
/// rewards, the settings and the gems popup, and the shop, where characters are browsed, bought and chosen.
/// </summary>
public sealed partial class UIMenu : Behaviour
{
    public const string OPEN_ACHIEVEMENT_ACTION = "open_achievement";
    public const string CLOSE_ACHIEVEMENT_ACTION = "close_achievement";
    public const string OPEN_SHOP_ACTION = "open_shop";
    public const string CLOSE_SHOP_ACTION = "close_shop";
    public const string SELECT_SHOP_ACTION = "select_shop";
    public const string SHOP_LEFT_ACTION = "shop_left";
    public const string SHOP_RIGHT_ACTION = "shop_right";
    public const string OPEN_ADS_POPUP_ACTION = "open_ads_popup";
    public const string CLOSE_ADS_POPUP_ACTION = "close_ads_popup";
    public const string START_VIDEO_BANNER_ACTION = "start_video_banner";
    public const string CLOSE_NEW_CHARACTER_ACTION = "close_new_character";
    public const string ADD_GEM_REWARD = "add_gem";
    public const string ADS_POPUP_REWARD = "add_gem_ads_popup";
    public const string MUSIC_CLIP_NAME = "MainTheme";
    public const string CHEST_CLIP_NAME = "Crystal_chest";
    public const string NEW_CHARACTER_CLIP_NAME = "New_char";
    private const float ShopSlideTime = 0.5f;
    /// <summary>
    /// Equals the aura's five turns of 1 second in ShowNewCharacter, so the spin and the reveal end
    /// together; change both or neither.
    /// </summary>
    private const float RevealTime = 5f;

    public CanvasGroup? startCanvasGroup;
    public Text? gemStartText;
    public GameObject? settingsObj;
    public Text? startRewardText;
    public Text? gemAchievementText;
    public Text? notificationAchievementCountText;
    public Transform? gemIconUpPanelTransform;
    public GameObject? achievementObj;
    public GameObject? achievementUIPanelTemplate;
    public Transform? contentAchievementPath;
    public List<AchievementItemUI> achievementUIPanelList = [];
    public GameObject? gemRewardAchievementTemplate;
    public GameObject? shopObj;
    public Text? gemShopText;
    /// <summary>
    /// Index of the character on view, also used for Tuning.characters; Browse keeps it from 0 to
    /// shopMaxItem - 1.
    /// </summary>
    public readonly ObservableValue<int> shopChoose = new(0);
    public Text? shopItemNameText;
    public Text? shopItemDescriptionText;
    public GameObject? shopBtnObj;
    public GameObject? shopLeftBtn;
    public GameObject? shopRightBtn;
    public Text? shopCostGemText;
    public GameObject? shopApplyTextObj;
    public float widthShopItem = 300f;
    /// <summary>
    /// Browsing reaches every index below this, so Tuning.characters needs at least as many
    /// entries.
    /// </summary>
    public int shopMaxItem = 6;
    public Transform? shopContentTrans;
    public GameObject? newCharacterObj;
    public List<Sprite> newCharacterSpriteList = [];
    public Image? newCharacterImage;
    public Image? newCharacterAuraImage;
    public GameObject? adsPopupObj;
    public Text? asdPopupRewardText;

    /// <summary>
    /// The last slide started, kept so that the next one can stop it.
    /// </summary>
    private Tween? stripSlide;

    private static StatsBase Tuning => Stats.Inst!.stats;

    protected override void Start()
    {
        // The order matters: rows are made from the loaded list, and the view is then filled row
        // by row.
        AchievementController.Inst!.LoadAchievement();
        SpawnAchievementPanels();
        SetViewAchievements();
        ViewNotificationAchievementCount();
        SetStart();
        Rx();
    }

    public void SetStart()
    {
        shopChoose.Value = Setting.Inst!.choose.Value;
        asdPopupRewardText!.text = Tuning.gemForAds.ToString(CultureInfo.CurrentCulture);
        startRewardText!.text = "+" + Tuning.gemForAds.ToString(CultureInfo.CurrentCulture);
        // Stopping comes first, or it would silence the theme started on the next line.
        VSound.StopAllSounds();
        VSound.Play(MUSIC_CLIP_NAME, isLoop: true).isMusic = true;
    }

    public void Rx()
    {
        Setting.Inst!.gem.Subscribe(this, static (_, m) => m.ShowWallet()).AddTo(this);
        VButton.onClick.Subscribe(this, static (a, m) => m.OnAction(a.actionName)).AddTo(this);
        // Handles only the add_gem name; the popup's reward has another name and is paid by the
        // subscription in OfferGemsForVideo.
        VAdsReward.eventReward.Where(static r => r.success && r.nameReward == ADD_GEM_REWARD).Subscribe(static _ =>
        {
            Setting.Inst!.AddGems(Tuning.gemForAds);
            VSound.Play(CHEST_CLIP_NAME);
        }).AddTo(this);
        // The rows and the badge are read 0.1 seconds after the message, so achievement changes
        // made in that time are shown too. The link ties the delayed call to the menu's object.
        MessageBus.Receive(VShareData.MSG_CHECK_ACHIEVEMENT).Subscribe(this, static (_, m) =>
            Tweens.DelayedCall(0.1f, () =>
            {
                m.SetViewAchievements();
                m.ViewNotificationAchievementCount();
            }, TweenClock.Real).SetLink(m.gameObject)).AddTo(this);
        // The message must carry the pressed AchievementItemUI as its data, or the cast throws.
        // The badge is counted after the payment because a collected achievement no longer counts.
        MessageBus.Receive(VShareData.MSG_COLLECT_REWARD_ACHIEVEMENT).Subscribe(this, static (msg, m) =>
        {
            m.GetAchievementReward((AchievementItemUI)msg.data!);
            m.ViewNotificationAchievementCount();
        }).AddTo(this);
        // Browsing therefore only has to set the index; the redraw follows from here.
        shopChoose.Subscribe(this, static (_, m) => m.ChangeViewBtnShopSelect()).AddTo(this);
    }

    /// <summary>
    /// A name without a case does nothing here; close_new_character, for one, is handled by a
    /// subscription that ShowNewCharacter makes.
    /// </summary>
    private void OnAction(string action)
    {
        switch (action)
        {
            case OPEN_ACHIEVEMENT_ACTION:
                achievementObj!.SetActive(true);
                startCanvasGroup!.alpha = 0f;
                break;
            case CLOSE_ACHIEVEMENT_ACTION:
                achievementObj!.SetActive(false);
                startCanvasGroup!.alpha = 1f;
                break;
            case SettingsUI.OPEN_ACTION:
                settingsObj!.SetActive(true);
                break;
            case OPEN_SHOP_ACTION:
                startCanvasGroup!.alpha = 0f;
                ChangeViewBtnShopSelect();
                ShopShowChooseAnimation(Setting.Inst!.choose.Value, false);
                shopObj!.SetActive(true);
                break;
            case CLOSE_SHOP_ACTION:
                startCanvasGroup!.alpha = 1f;
                shopObj!.SetActive(false);
                break;
            case SELECT_SHOP_ACTION:
                BtnShopSelect();
                break;
            case SHOP_LEFT_ACTION:
                Browse(-1);
                break;
            case SHOP_RIGHT_ACTION:
                Browse(1);
                break;
            case OPEN_ADS_POPUP_ACTION:
                adsPopupObj!.SetActive(true);
                break;
            case CLOSE_ADS_POPUP_ACTION:
                adsPopupObj!.SetActive(false);
                break;
            case START_VIDEO_BANNER_ACTION:
                Application.OpenURL(Setting.Inst!.ab.urlAppAds);
                break;
        }
    }

    /// <summary>The shop is the screen in front: Left and Right browse its characters.</summary>
    public bool IsBrowsingShop() =>
        shopObj!.activeSelf && !adsPopupObj!.activeSelf && !newCharacterObj!.activeSelf && !settingsObj!.activeSelf;

    protected override void Update()
    {
        if (!IsBrowsingShop()) return;
        // If both arrows go down in the same frame, Left wins and the index moves one step.
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Browse(-1);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) Browse(1);
    }

    /// <summary>Shows the neighbouring character, one step to the left (-1) or right (+1), stopping at the ends.</summary>
    public void Browse(int step) => shopChoose.Value = Math.Clamp(shopChoose.Value + step, 0, shopMaxItem - 1);

    /// <summary>
    /// Redraws the shop for shopChoose. Rx calls it when the index changes; buying, choosing and
    /// earning gems call it directly, since they alter what is shown while the index stays. With
    /// shopMaxItem at 6, index 0 hides the left arrow and index 5 the right one.
    /// </summary>
    public void ChangeViewBtnShopSelect()
    {
        int i = shopChoose.Value;
        shopLeftBtn!.SetActive(i > 0);
        shopRightBtn!.SetActive(i < shopMaxItem - 1);
        SlideStrip(i, ShopSlideTime);
        var character = Tuning.characters[i];
        bool owned = Setting.IsCharacterOwned(Tuning, i);
        // Price and owned label exclude each other: one is shown exactly when the other is hidden.
        shopCostGemText!.gameObject.SetActive(!owned);
        shopApplyTextObj!.SetActive(owned);
        if (!owned) shopCostGemText.text = character.cost.ToString(CultureInfo.CurrentCulture);
        // The character in use has nothing left to select, so its button is hidden; this compares
        // with choose, which must be up to date before the call.
        shopBtnObj!.SetActive(i != Setting.Inst!.choose.Value);
        shopItemNameText!.text = EntryTexts.Name(EntryTexts.CHARACTER, character.id);
        shopItemDescriptionText!.text = EntryTexts.Description(EntryTexts.CHARACTER, character.id);
    }

    public void ShopShowChooseAnimation(int num, bool isAnimation) => SlideStrip(num, isAnimation ? ShopSlideTime : 0f);

    /// <summary>
    /// Moves the strip so that item num is in place: with a width of 300, item 2 puts x at -600. A
    /// time of zero jumps there at once and keeps y and z.
    /// </summary>
    private void SlideStrip(int num, float time)
    {
        var strip = shopContentTrans!;
        float x = -(widthShopItem * num);
        // Without this, quick browsing would leave two tweens writing the same x, and a jump would
        // be overwritten by the slide still running.
        stripSlide?.Kill();
        if (time > 0f) stripSlide = strip.TweenLocalMoveX(x, time);
        else strip.localPosition = strip.localPosition with { X = x };
    }

    /// <summary>
    /// An owned character is simply put to use. Another is bought first when the gems reach its
    /// cost, an exact match included: 100 gems at a cost of 100 leave 0.
    /// </summary>
    public void BtnShopSelect()
    {
        int num = shopChoose.Value;
        if (!Setting.IsCharacterOwned(Tuning, num))
        {
            int cost = Tuning.characters[num].cost;
            if (Setting.Inst!.gem.Value < cost)
            {
                // Too few gems: the video offer opens and the method ends, so the character in use
                // stays as it was.
                OfferGemsForVideo();
                return;
            }
            // The character and its price in one commit: a kill between them would keep both.
            using (PlayerPrefs.Batch())
            {
                PlayerPrefs.SetInt(Setting.CharacterKey(num), 1);
                Setting.Inst.gem.Value -= cost;
            }
            // Comes after the batch has closed, so ownership and price are already set when the
            // achievement message goes out.
            ShowNewCharacter(num);
        }
        // Set before the redraw, which hides the select button by comparing with this value.
        Setting.Inst!.choose.Value = shopChoose.Value;
        ChangeViewBtnShopSelect();
    }

    /// <summary>
    /// Opens the popup and listens for its video's result; it doesn't start the video. Both
    /// subscriptions last until the popup is disabled, otherwise handlers from earlier openings
    /// would stay and each pay gemForAds again.
    /// </summary>
    private void OfferGemsForVideo()
    {
        var popup = adsPopupObj!;
        popup.SetActive(true);
        var rewards = VAdsReward.eventReward.Where(static r => r.nameReward == ADS_POPUP_REWARD);
        rewards.Where(static r => r.success).Subscribe(this, static (_, m) =>
        {
            Setting.Inst!.AddGems(Tuning.gemForAds);
            VSound.Play(CHEST_CLIP_NAME);
            m.adsPopupObj!.SetActive(false);
            // The wallet has grown, but shopChoose hasn't changed, so the shop is redrawn by hand.
            m.ChangeViewBtnShopSelect();
        }).AddTo(this).AddToUntilDisabled(popup.GetComponent<MenuPopup>()!);
        // A failed video closes the popup without paying.
        rewards.Where(static r => !r.success).Subscribe(popup, static (_, p) => p.SetActive(false))
            .AddTo(this).AddToUntilDisabled(popup.GetComponent<MenuPopup>()!);
    }

    /// <summary>
    /// Shows the bought character until the close button or the timer hides it;
    /// newCharacterSpriteList must have a sprite at num.
    /// </summary>
    public void ShowNewCharacter(int num)
    {
        VSound.Play(NEW_CHARACTER_CLIP_NAME);
        newCharacterImage!.sprite = newCharacterSpriteList[num];
        var reveal = newCharacterObj!;
        reveal.SetActive(true);
        // Whichever way the reveal closes, disabling it ends both subscriptions, so a timer left
        // from one reveal can't cut short the next.
        var lifetime = reveal.GetComponent<MenuPopup>()!;
        // Incremental loops go on from the angle reached: five half turns make 900 degrees in 5
        // seconds.
        newCharacterAuraImage!.transform.TweenRotateBy(180f, 1f).SetEase(Ease.Linear).SetLoops(5, LoopType.Incremental);
        VButton.onClick.Where(static a => a.actionName == CLOSE_NEW_CHARACTER_ACTION)
            .Subscribe(reveal, static (_, r) => r.SetActive(false)).AddToUntilDisabled(lifetime);
        Observable.Timer(TimeSpan.FromSeconds(RevealTime))
            .Subscribe(reveal, static (_, r) => r.SetActive(false)).AddTo(this).AddToUntilDisabled(lifetime);
        MessageBus.Publish(MsgBase.Create(this, VShareData.MSG_CHECK_ACHIEVEMENT, 1));
    }
}
