/*
 * Tweens a RectTransform and an Image towards the entry of stateList that state points at. Each
 * enable runs Init, which snaps to entry 0 unless isDefualt is already set and then subscribes
 * Animation to state until the object is disabled. The static methods reach the animators of a
 * given name in loaded scenes and drive them by writing state.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>
/// Moves, scales and tints an image between states set with the scene; code drives every animator of a name at
/// once with <see cref="SetState"/>. A shown state activates the object first, a hidden one deactivates it when
/// its movement ends.
/// </summary>
public sealed class VUIAnimator : Behaviour
{
    /// <summary>
    /// Markers for "leave this alone": Animation starts no tween for a position or scale equal to
    /// them, and Color.Clear does the same for the colour. A state therefore cannot move to exactly
    /// (-1, -1).
    /// </summary>
    private static readonly Vector2 KeepPosition = new(-1f, -1f);
    private static readonly Vector3 KeepScale = new(-1f, -1f, -1f);

    public bool isDefualt;
    public string nameAnimator = "";
    public List<State> stateList = [];
    public readonly ObservableValue<int> state = new(0);
    public Image? image;
    public RectTransform? rectTrans;

    private Tween? posTween;
    private Tween? scaleTween;
    private Tween? colorTween;

    [Serializable]
    public sealed class State
    {
        public float time;
        public Vector2 pos = KeepPosition;
        public Vector3 scale = KeepScale;
        public Color color = Color.Clear;
        public Ease ease = Ease.OutQuad;
        public bool active;
        public Vector3 posWorld;
    }

    protected override void OnEnable() => Init();

    public void Init()
    {
        if (image is null)
        {
            image = GetComponent<Image>();
            rectTrans = (RectTransform)transform;
            state.Value = 0;
            state.ForceNotify();
        }
        // Only the first enable snaps to entry 0; once the flag is set, a later enable leaves the
        // object where it was.
        if (!isDefualt)
        {
            SetDefaultAnimation();
            isDefualt = true;
        }
        // The subscription ends with each disable, so each enable has to make it again.
        state.Subscribe(this, static (x, a) => a.Animation(x)).AddToUntilDisabled(this);
    }

    public void SetDefaultAnimation()
    {
        Snap();
        state.Value = 0;
    }

    public void Animation(int x)
    {
        if (stateList[state.Value].active) gameObject.SetActive(true);
        // A tween still running from the previous state would pull on the same property as the new
        // one.
        foreach (var tween in (ReadOnlySpan<Tween?>)[posTween, scaleTween, colorTween])
        {
            if (tween?.IsPlaying() == true) tween.Pause();
        }
        var s = stateList[x];
        if (s.pos != KeepPosition) posTween = rectTrans!.TweenAnchorPos(s.pos, s.time).SetEase(s.ease);
        if (s.scale != KeepScale) scaleTween = rectTrans!.TweenScale(s.scale, s.time).SetEase(s.ease);
        if (s.color != Color.Clear && image is not null) colorTween = image.TweenColor(s.color, s.time).SetEase(s.ease);
        // Hiding hangs on the end of the position tween. It looks up the state held at that
        // moment, not s, so a state chosen in the meantime decides.
        posTween?.OnComplete(() =>
        {
            if (!stateList[state.Value].active) gameObject.SetActive(false);
        });
    }

    public static void SetState(string nameAnimator, int stateAnimator)
    {
        foreach (var animator in Objects.FindObjectsOfTypeAll<VUIAnimator>())
        {
            if (animator.nameAnimator != nameAnimator || !Objects.BelongsToLoadedScene(animator.gameObject)) continue;
            // Activation has to come first: on an inactive object it runs Init, which subscribes,
            // and only then does the value written next reach Animation.
            animator.gameObject.SetActive(true);
            animator.state.Value = stateAnimator;
        }
    }

    public static void SetDefault(string nameAnim)
    {
        foreach (var animator in Objects.FindObjectsOfTypeAll<VUIAnimator>())
        {
            // Snap reads entry 0, so an animator with no states is passed over.
            if (animator.nameAnimator != nameAnim || animator.stateList.Count == 0 || !Objects.BelongsToLoadedScene(animator.gameObject)) continue;
            animator.Snap();
            animator.state.Value = 0;
        }
    }

    /// <summary>State 0's position, scale and colour at once, markers and all.</summary>
    private void Snap()
    {
        var first = stateList[0];
        // SetDefault also reaches objects that were never enabled, where Init has not yet filled
        // in rectTrans or image.
        var rect = rectTrans ?? (RectTransform)transform;
        rect.anchoredPosition = first.pos;
        rect.localScale = first.scale;
        (image ?? GetComponent<Image>())!.color = first.color;
    }
}
