using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Run;

/// <summary>
/// The stone rolling after the runner. It simulates nothing: during a crossing it replays the runner's path with a
/// lag that grows from 0.1 s to 0.4 s, so it copies the jumps a moment later. It turns by the distance it covers,
/// raises dust, and hides while it moves by large steps. At the end of a crossing it jumps to the runner; at a
/// death it stops and sinks to the ground.
/// </summary>
public sealed class StoneController : Behaviour
{
    public const string STONE_TAG = "stone";
    private const float StartLag = 0.1f;
    private const float EndLag = 0.4f;
    private const float LargeStep = 0.5f;
    private const float SinkSeconds = 0.3f;
    /// <summary>The dust leans away from the way the stone rolls.</summary>
    private const float DustLean = 35f;

    public Transform? trans;
    public Transform? spriteTrans;
    public AnimationCurve? curve;
    public ParticleSystem? particle;
    public float rotationK;

    private readonly StoneTrail trail = new();
    private float lag;
    private float rollDegrees;
    private float lastX;
    private bool hasLastX;
    private Action<float> setLag = null!;
    private Tween? lagGrowth;
    private IDisposable? following;
    private bool isFollowing;

    private static readonly SceneInstance<StoneController> Instance = new();
    public static StoneController? Inst => Instance.Find();

    protected override void Awake() => setLag = v => lag = StartLag + (EndLag - StartLag) * Math.Clamp(v, 0f, 1f);

    protected override void Start()
    {
        MessageBus.Receive(VShareData.MSG_FINISH_GROUND).Subscribe(this, static (_, s) => s.StopAndMoveStone(s.RunnerPosition)).AddTo(this);
        MessageBus.Receive(VShareData.MSG_START_GROUND).Subscribe(this, static (_, s) => s.GoStone(s.RunnerPosition)).AddTo(this);
        MessageBus.Receive(VShareData.MSG_PLAYER_DIE).Subscribe(this, static (_, s) =>
        {
            s.StopAndMoveStone(s.trans!.position);
            s.MoveInGround();
        }).AddTo(this);
    }

    protected override void OnDestroy() => following?.Dispose();

    // After the frame's moves, jumps and sinking: the roll follows whatever moved the stone.
    protected override void LateUpdate()
    {
        float x = trans!.position.X;
        if (!hasLastX)
        {
            hasLastX = true;
            lastX = x;
            return;
        }
        if (x == lastX) return;
        Roll(x - lastX);
        lastX = x;
    }

    /// <summary>Puts the stone at <paramref name="pos"/> and starts following the runner.</summary>
    public void GoStone(Vector3 pos)
    {
        trans!.position = pos;
        particle?.Play();
        lag = EndLag * (1f - (Stats.Inst!.stats.PerkValue(Setting.Inst!.choose.Value, Perk.Faster) ?? 0f));
        Tweens.Kill(STONE_TAG);
        trail.Clear();
        lagGrowth = lagGrowth?.Restart(Control.Inst!.timeGoGround)
            ?? Tweens.Value(0f, 1f, Control.Inst!.timeGoGround, setLag).SetTag(STONE_TAG).SetLink(gameObject);
        if (curve is null) lagGrowth.SetEase(Ease.Linear);
        else lagGrowth.SetEase(curve);
        // One frame stream for the stone's life, followed or not, instead of a subscription per crossing.
        isFollowing = true;
        following ??= Observable.EveryUpdate().Subscribe(this, static (_, s) =>
        {
            if (s.isFollowing) s.Follow();
        });
    }

    /// <summary>Stops following and puts the stone at <paramref name="pos"/>.</summary>
    public void StopAndMoveStone(Vector3 pos)
    {
        isFollowing = false;
        if (particle is not null)
        {
            particle.Stop();
            particle.Clear();
        }
        Tweens.Kill(STONE_TAG);
        trail.Clear();
        trans!.position = pos;
    }

    /// <summary>Lets the stone sink to the height of the runner's ground.</summary>
    public void MoveInGround()
    {
        if (GameMode.Inst?.player?.transform.parent is not { } ground) return;
        trans!.TweenMoveY(ground.position.Y, SinkSeconds).SetEase(Ease.InSine);
    }

    private Vector3 RunnerPosition => GameMode.Inst!.player!.transform.position;

    private void Follow()
    {
        var runner = GameMode.Inst?.player;
        if (!runner.Exists()) return;
        trail.Step(Time.deltaTime, runner.transform.position, lag, trans!);
    }

    private void Roll(float dx)
    {
        var picture = spriteTrans!;
        rollDegrees = (rollDegrees - dx * rotationK) % 360f;
        picture.localRotation = Mathf.RotationZ(rollDegrees);
        bool isLargeStep = MathF.Abs(dx) > LargeStep;
        picture.gameObject.SetActive(!isLargeStep);
        if (particle is null) return;
        if (isLargeStep)
        {
            if (!particle.isPlaying) return;
            particle.Stop();
            particle.Clear();
            return;
        }
        particle.transform.localRotation = Mathf.RotationZ(dx > 0f ? DustLean : -DustLean);
        if (!particle.isPlaying) particle.Play();
    }
}
