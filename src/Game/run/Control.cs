/*
 * Two tweened values drive the runner. The crossing tween writes posX, and each change of it runs
 * UpdatePosition, which sets x from posX and moves y by one frame's worth of the current force.
 * The force is forceJumpK, from 0 to 1, written by a rise ramp or a fall ramp, while isUpForce
 * says which way it acts. Height therefore changes only while a crossing advances. At its end a
 * crossing flips the direction and publishes a message; GameMode answers by changing the ground
 * and calling GoGround. Awake must come before all this, since it reads the stats and makes the
 * tween callbacks.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Run;

/// <summary>
/// Moves the runner: a crossing tweens <see cref="posX"/> from −1 to 1, and a held press lifts the runner with a
/// rising force ramp that turns into a falling one. Also judges the runner's contacts with gems and pikes.
/// </summary>
public sealed class Control : Behaviour
{
    public const string MAIN_MOVE_TAG = "main_move";
    public const string SCREEN_BTN_TAG = "screen_btn";
    public const string FALLDOWN_TAG = "falldown";
    public const string GEM_TAG = "gem";
    private const string JUMP_CLIP = "Jump_1";
    private const string STONE_JUMP_CLIP = "Stone_Jump";
    private const float HeightFactor = 80f;
    private const float LandedHeight = 1e-4f;
    /// <summary>
    /// Measured on the −1 to 1 scale of posX, so 0.5 lies three quarters of the way across: 7.5 s
    /// into a 10 s crossing.
    /// </summary>
    private const float FlashPoint = 0.5f;
    private const float CrossingStartDelay = 0.01f;
    private const float StoneJumpDelay = 0.4f;

    public Image? screenBtnImage;
    public Transform? playerTrans;
    public float maxTimerScreenDown = 0.5f;
    public float maxXPos = 6f;
    public float maxJumpHeight = 2f;
    public float speedJump = 0.1f;
    public float speedFalldown = 0.1f;
    public float timeGoGround = 10f;
    public float minHeightJumpK = 0.5f;
    public float magicJumpForceK = 0.8f;
    public float magicFalldownForceK = 0.8f;
    public readonly ObservableValue<float> posX = new(0f);
    /// <summary>
    /// Strength only, from 0 to 1; the direction is in isUpForce, so the two must change together
    /// or the runner is pushed the wrong way.
    /// </summary>
    public readonly ObservableValue<float> forceJumpK = new(0f);
    public float lastStateInLine;
    public readonly ObservableValue<bool> isScreenDown = new(false);
    public readonly ObservableValue<bool> isUpForce = new(false);
    public readonly ObservableValue<bool> isCanJump = new(false);
    public readonly ObservableValue<bool> isRightDirection = new(true);
    public int choose;
    public bool is2LifeUse;

    private bool isFlashedThisCrossing;
    private bool isWaitingToFall;
    private Tween? riseRamp;
    private Tween? fallRamp;
    private Tween? stoneJumpCall;
    private Tween? crossingAnnouncement;
    // Two crossings taken in turn: the one restarted has left the running tweens since it ended, so it runs after
    // every tween begun before it, as a new one would.
    private readonly Tween?[] crossings = new Tween?[2];
    private int crossingTurn;
    private IDisposable? contacts;
    private Action<float> setForce = null!;
    private Action<float> onCrossingStep = null!;

    private static readonly SceneInstance<Control> Instance = new();
    public static Control? Inst => Instance.Find();

    protected override void Awake()
    {
        VSound.Prepare(JUMP_CLIP, STONE_JUMP_CLIP);
        var stats = Stats.Inst!.stats;
        choose = Setting.Inst!.choose.Value;
        maxTimerScreenDown = stats.maxTimeScreenDown;
        maxXPos = stats.maxStartEndXPlayerPos;
        float rise = 1f;
        maxJumpHeight = stats.maxJumpHeight;
        if (stats.PerkValue(choose, Perk.Higher) is float higher)
        {
            // Half of the perk goes to the height and all of it to the speed: a value of 0.5 gives
            // 1.25 times the height at 1.5 times the speed.
            maxJumpHeight = stats.maxJumpHeight * (higher * 0.5f + 1f);
            rise = higher + 1f;
        }
        speedJump = stats.speedJump * rise;
        speedFalldown = stats.speedFalldown;
        // The perk shortens the crossing: 0.2 turns 10 s into 8 s, and without the perk the time
        // stays as it is.
        timeGoGround = stats.timeGoGround * (1f - (stats.PerkValue(choose, Perk.Faster) ?? 0f));
        minHeightJumpK = stats.minJumpK;
        magicJumpForceK = stats.magicJumpK;
        magicFalldownForceK = stats.magicFalldownK;

        // One delegate each for the whole run, made before any ramp or crossing is built with
        // them.
        setForce = v => forceJumpK.Value = v;
        onCrossingStep = OnCrossingStep;
    }

    /// <summary>
    /// The subscriptions come before Falldown so that the first ramp already reaches them. That
    /// first ramp starts from a force of 0, so it takes the full maxTimerScreenDown and ends by
    /// publishing the run message.
    /// </summary>
    protected override void Start()
    {
        var image = screenBtnImage!;
        image.OnPointerDownAsObservable().Subscribe(this, static (_, c) => c.Press()).AddTo(this);
        image.OnPointerUpAsObservable().Subscribe(this, static (_, c) => c.Release()).AddTo(this);
        isScreenDown.Subscribe(OnScreenDownChanged).AddTo(this);
        isUpForce.Where(static up => up).Subscribe(this, static (_, c) => c.isCanJump.Value = false).AddTo(this);
        posX.Subscribe(UpdatePosition).AddTo(this);
        forceJumpK.Subscribe(this, static (k, c) => c.FallIfReleaseDepthReached(k)).AddTo(this);
        MakeMoves();
        Falldown();
    }

    // Space and the up arrow press the jump area as the mouse does.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.UpArrow)) Press();
        if (Input.GetKeyUp(KeyCode.Space) || Input.GetKeyUp(KeyCode.UpArrow)) Release();
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(MAIN_MOVE_TAG);
        // This subscription is replaced with each new runner and is not tied to the component by
        // AddTo, so it is ended by hand.
        contacts?.Dispose();
    }

    /// <summary>Starts a crossing from the start end of the runner's ground.</summary>
    public void GoGround()
    {
        isFlashedThisCrossing = false;
        crossingAnnouncement = crossingAnnouncement?.Restart() ?? CrossingAnnouncement();
        FaceRunningDirection();
        // The tag covers both crossings, so nothing else is writing posX when the next one starts.
        // The turn then alternates between 0 and 1, the first call taking slot 1, and an empty
        // slot gets a newly built tween.
        Tweens.Kill(MAIN_MOVE_TAG);
        crossingTurn = 1 - crossingTurn;
        crossings[crossingTurn] = crossings[crossingTurn]?.Restart(timeGoGround) ?? Crossing();
    }

    // The run's moves are made with it, stopped, so that its first crossings and the stone's first jump only replay
    // them.
    private void MakeMoves()
    {
        stoneJumpCall = Stopped(StoneJumpCall());
        crossingAnnouncement = Stopped(CrossingAnnouncement());
        for (int i = 0; i < crossings.Length; i++) crossings[i] = Stopped(Crossing());
    }

    private static Tween Stopped(Tween tween)
    {
        // Killing only stops the tween here: the same object is kept and started again later with
        // Restart.
        tween.Kill();
        return tween;
    }

    private Tween CrossingAnnouncement() => Tweens.DelayedCall(CrossingStartDelay, AnnounceCrossing, TweenClock.Real).SetLink(gameObject);

    private Tween Crossing() =>
        Tweens.Value(-1f, 1f, timeGoGround, onCrossingStep).SetEase(Ease.Linear).SetTag(MAIN_MOVE_TAG).SetLink(gameObject).OnComplete(FinishCrossing);

    private Tween StoneJumpCall() => Tweens.DelayedCall(StoneJumpDelay, PlayStoneJump, TweenClock.Real).SetLink(gameObject);

    public void StopMove()
    {
        // Pausing the crossing also holds the runner at its height, because y is moved only from
        // posX changes. The force ramps carry other tags and are not paused.
        lastStateInLine = posX.Value;
        Tweens.Pause(MAIN_MOVE_TAG);
    }

    /// <summary>Resumes the paused crossing; the second life is given back.</summary>
    public void СontinueGround()
    {
        is2LifeUse = false;
        Tweens.Play(MAIN_MOVE_TAG);
    }

    public void CollisionLogicAttachPlayer()
    {
        // Called by GameMode for each spawned runner, after playerTrans is set. Dropping the old
        // subscription first keeps the previous runner's contacts from being judged.
        contacts?.Dispose();
        contacts = playerTrans!.OnTriggerEnter2DAsObservable().Subscribe(OnRunnerContact);
    }

    /// <summary>Ends a rise: the falling force ramps up from nothing, longer the more rising force was left.</summary>
    public void Falldown()
    {
        // Both ramps write forceJumpK, so both are stopped before the direction turns and the new
        // ramp begins.
        Tweens.Kill(SCREEN_BTN_TAG);
        Tweens.Kill(FALLDOWN_TAG);
        isUpForce.Value = false;
        float k0 = forceJumpK.Value;
        // The more force was left, the shorter the ramp. With a limit of 0.5 s, a rise cut at 0.5
        // gives a ramp of 0.25 s, and one that ran out at 0 gives the full 0.5 s.
        float seconds = (1f - k0) * maxTimerScreenDown;
        fallRamp = fallRamp?.Restart(seconds) ?? Tweens.Value(0f, 1f, seconds, setForce)
            .SetEase(Ease.Linear).SetTag(FALLDOWN_TAG).SetLink(gameObject)
            .OnComplete(PublishRun);
    }

    private void Press()
    {
        // A press counts only on the ground and while the run is moving; one made in mid-air is
        // dropped, not remembered.
        if (isCanJump.Value && GameMode.Inst!.isMovePlayer.Value) isScreenDown.Value = true;
    }

    private void Release() => isScreenDown.Value = false;

    private void OnScreenDownChanged(bool isDown)
    {
        if (isDown) StartRise();
        else if (isUpForce.Value)
        {
            // one standing wait instead of a subscription per release, which would pile up over a run
            isWaitingToFall = true;
            FallIfReleaseDepthReached(forceJumpK.Value);
        }
    }

    private void FallIfReleaseDepthReached(float k)
    {
        // An early release still gets a minimum rise. With minHeightJumpK at 0.5 the fall waits
        // until the force has dropped to 0.5, which is 0.25 s into a 0.5 s ramp; a later release
        // falls at once.
        if (!isWaitingToFall || k > 1f - minHeightJumpK) return;
        isWaitingToFall = false;
        Falldown();
    }

    private void StartRise()
    {
        // Set before the force jumps to 1, so that no step applies the full force downward; it
        // also clears isCanJump through the subscription made in Start.
        isUpForce.Value = true;
        Tweens.Kill(SCREEN_BTN_TAG);
        // The rise owns the force from its first frame: a fall ramp still running (the one begun at Start runs
        // on after the count-in) would otherwise lift it weakly, cut it short and report "run" mid-air.
        Tweens.Kill(FALLDOWN_TAG);
        forceJumpK.Value = 1f;
        riseRamp = riseRamp?.Restart(maxTimerScreenDown) ?? Tweens.Value(1f, 0f, maxTimerScreenDown, setForce)
            .SetEase(Ease.Linear).SetTag(SCREEN_BTN_TAG).SetLink(gameObject)
            .OnComplete(Falldown);
        Publish(VShareData.MSG_PLAYER_JUMP, 1);
        VSound.Play(JUMP_CLIP);
        // One call is shared by all jumps, so a jump within the delay starts the wait over.
        stoneJumpCall = stoneJumpCall?.Restart() ?? StoneJumpCall();
    }

    // The stone copies the jump a moment later; it is heard only while it is seen.
    private static void PlayStoneJump()
    {
        if (StoneController.Inst?.spriteTrans is { } stone && stone.gameObject.activeInHierarchy) VSound.Play(STONE_JUMP_CLIP);
    }

    private void UpdatePosition(float v)
    {
        if (!playerTrans.Exists()) return;
        var p = playerTrans.localPosition;
        // On a leftward crossing the sign is turned, so posX still runs from −1 to 1 while x goes
        // from +maxXPos to −maxXPos.
        float x = maxXPos * v * (isRightDirection.Value ? 1f : -1f);
        bool rising = isUpForce.Value;
        float exponent = rising ? magicJumpForceK : magicFalldownForceK;
        float speed = rising ? speedJump : speedFalldown;
        float sign = rising ? 1f : -1f;
        float k = forceJumpK.Value;
        // With a speed of 0.1 and full force this is 0.1 × 80 = 8 units a second, about 0.13 in a
        // frame at 60 fps. The clamp stops the fall at the ground and the rise at maxJumpHeight.
        float y = Math.Clamp(p.Y + Time.deltaTime * (MathF.Pow(k, exponent) * speed * sign * HeightFactor), 0f, maxJumpHeight);
        if (y <= LandedHeight) isCanJump.Value = true;
        playerTrans.localPosition = new Vector3(x, y, p.Z);
    }

    private void OnCrossingStep(float v)
    {
        posX.Value = v;
        if (isFlashedThisCrossing || v < FlashPoint) return;
        isFlashedThisCrossing = true;
        Publish(VShareData.MSG_FLASH_GROUND, 1);
    }

    private void FinishCrossing()
    {
        // The message carries the direction just finished, while isRightDirection already holds
        // the next one, which GoGround and UpdatePosition read when the new crossing starts.
        bool ended = isRightDirection.Value;
        isRightDirection.Value = !ended;
        FaceRunningDirection();
        Publish(VShareData.MSG_FINISH_GROUND, ended);
    }

    private void AnnounceCrossing()
    {
        Publish(VShareData.MSG_START_GROUND, isRightDirection.Value);
        PublishRun();
    }

    private void PublishRun() => Publish(VShareData.MSG_PLAYER_RUN, 1);

    private void FaceRunningDirection()
    {
        if (playerTrans.Exists()) playerTrans.localScale = isRightDirection.Value ? Vector3.One : new Vector3(-1f, 1f, 1f);
    }

    private void OnRunnerContact(Collider2D other)
    {
        var holder = other.transform.parent?.gameObject;
        if (other.gameObject.CompareTag(GEM_TAG))
        {
            holder?.GetComponent<Gem>()?.CollectGem();
            return;
        }
        // Whatever is not tagged as a gem is treated as a pike. The parent stands for the whole
        // obstacle, or the object itself when it has no parent.
        var pike = holder ?? other.gameObject;
        // Ask once per contact: the answer may roll a chance or spend the second life.
        if (HasExtraLife())
        {
            Publish(VShareData.MSG_DESTROY_PIKE, pike);
            VSound.Play("Death");
            return;
        }
        // Stopping the move comes first, so that the crossing is paused before the death is
        // announced. EffectController casts the message data to this exact pair of position and
        // object, so both ends must change together.
        GameMode.Inst!.isMovePlayer.Value = false;
        Publish(VShareData.MSG_PLAYER_DIE, (playerTrans!.position, pike));
        EffectController.Inst!.isSlowMotion.Value = true;
        VSound.Play("Death");
        VSound.Stop("Run");
    }

    private bool HasExtraLife()
    {
        var stats = Stats.Inst!.stats;
        // The chance is rolled afresh at each contact, whereas the second life below is spent once
        // and returns when the paused crossing is resumed.
        if (stats.PerkValue(choose, Perk.SurviveAPike) is float chance) return VUtils.Rbool(chance);
        if (stats.PerkOf(choose) != Perk.SecondLife || is2LifeUse) return false;
        is2LifeUse = true;
        return true;
    }

    private void Publish(int id, object data) => MessageBus.Publish(MsgBase.Create(this, id, data));

    private void Publish(int id, int data) => MessageBus.Publish(MsgBase.Create(this, id, data));

    private void Publish(int id, bool data) => MessageBus.Publish(MsgBase.Create(this, id, data));
}
