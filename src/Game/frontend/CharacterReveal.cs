/*
 * Show sets the portrait, opens the popup, starts the aura and the closing timer, then requests an
 * achievement check.
 */
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Frontend;

/// <summary>The reveal of a character just bought: its picture in a turning aura, for a few seconds or until a tap.</summary>
public sealed class CharacterReveal : Behaviour
{
    public const string CLOSE_ACTION = "close_new_character";
    public const string CLIP_NAME = "New_char";
    private const float RevealTime = 5f;

    public sealed record View(GameObject Root, Image Character, Image Aura, IReadOnlyList<Sprite> Portraits);

    public View view = null!;

    public void Show(int character)
    {
        VSound.Play(CLIP_NAME);
        // The character number indexes Portraits directly, so it must lie within that list.
        view.Character.sprite = view.Portraits[character];
        var reveal = view.Root;
        reveal.SetActive(true);
        var lifetime = reveal.GetComponent<MenuPopup>()!;
        // Five linear half turns of one second, 900 degrees in all, last as long as RevealTime.
        view.Aura.transform.TweenRotateBy(180f, 1f).SetEase(Ease.Linear).SetLoops(5, LoopType.Incremental);
        // Closing the popup early drops this timer, so it cannot cut short a later reveal.
        Observable.Timer(TimeSpan.FromSeconds(RevealTime))
            .Subscribe(reveal, static (_, r) => r.SetActive(false)).AddTo(this).AddToUntilDisabled(lifetime);
        MessageBus.Publish(MsgBase.Create(this, VShareData.MSG_CHECK_ACHIEVEMENT, 1));
    }
}
