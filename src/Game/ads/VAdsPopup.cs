using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Ads;

/// <summary>
/// A question with Yes and No: coins for a video, or a purchase to confirm. The game stands still while it is
/// open; whichever way it closes, the time scale comes back to what it was. A confirmed Yes goes out on
/// <see cref="eventOk"/>.
/// </summary>
public sealed class VAdsPopup : Behaviour
{
    public const int KIND_COINS_FOR_VIDEO = 0;
    public const int KIND_NOT_ENOUGH_COINS = 1;
    public const int KIND_PURCHASE = 2;
    public const int KIND_CONTINUE = 3;

    private static readonly WorldSlot<State> Slot = new();

    private sealed class State
    {
        public readonly Subject<bool> confirmations = new();
        public readonly CompositeDisposable disPopup = new();
    }

    private static Subject<bool> confirmations => Slot.Value.confirmations;
    /// <summary>What waits on the popup's answer; cleared whenever the popup opens again.</summary>
    public static CompositeDisposable disPopup => Slot.Value.disPopup;

    public Text? messageText;
    public int typePopup;
    public float tempTimeScale = 1f;

    /// <summary>True once the player's Yes is confirmed: the video watched, or the purchase accepted.</summary>
    public static Observable<bool> eventOk => confirmations;

    public static void Init(int num, int reward, int cost, int coin)
    {
        if (Objects.FindObjectOfType<VAdsPopup>(includeInactive: true) is { } popup)
        {
            popup.init(num, reward, cost, coin);
            return;
        }
        Log.Error("Не могу найти popup с рекламой");
    }

    public void init(int num, int reward, int cost, int coin)
    {
        if (!gameObject.activeSelf) tempTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        disPopup.Clear();
        gameObject.SetActive(true);
        typePopup = num;
        eventOk.Subscribe(this, static (_, p) => p.Close()).AddTo(disPopup);
        if (Message(num, reward, cost, coin) is { } message) messageText!.text = message;
    }

    /// <summary>The question of a kind in the system's language; null for a kind there is none for.</summary>
    public static string? Message(int num, int reward, int cost, int coin)
    {
        return num switch
        {
            KIND_COINS_FOR_VIDEO => Texts.Format("ad_coins_for_video", reward),
            KIND_NOT_ENOUGH_COINS => Texts.Format("ad_not_enough_coins", cost - coin, reward),
            KIND_PURCHASE => Texts.Format("ad_purchase", cost),
            KIND_CONTINUE => Texts.Get("ad_continue"),
            _ => null,
        };
    }

    public void BtnYes()
    {
        VSound.Click();
        if (typePopup == KIND_PURCHASE)
        {
            confirmations.OnNext(true);
            return;
        }
        RewardedVideo.Request(this, static (answer, p) =>
        {
            switch (answer)
            {
                case VideoAnswer.Watched:
                    confirmations.OnNext(true);
                    break;
                case VideoAnswer.Granted:
                    p.Close();
                    confirmations.OnNext(true);
                    break;
                default:
                    p.Close();
                    break;
            }
        }, disPopup);
    }

    /// <summary>Bound to No, which is also the popup's cancel button: Escape presses it.</summary>
    public void BtnNo()
    {
        VSound.Click();
        Close();
    }

    protected override void OnDisable() => Time.timeScale = tempTimeScale;

    private void Close() => gameObject.SetActive(false);
}
