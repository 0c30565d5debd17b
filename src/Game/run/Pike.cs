using System.Numerics;
using Ridgerun.Engine;
using Random = Ridgerun.Engine.Random;
using Ridgerun.Engine.Tweening;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Pool;

namespace Ridgerun.Game.Run;

/// <summary>
/// A placed pike of one or more spike elements. By the template's flags its elements stand still, sink and
/// rise on their own timers, or show themselves one at a time; a sunk element's collider is off.
/// </summary>
public sealed class Pike : Behaviour, IReusedCopy
{
    private const float HideDepth = 0.8f;

    public List<PikePos> pikes = [];
    public bool isStaticPike = true;
    public bool isAnimation;
    public bool isOneStatic;
    public bool isTwoStatic;
    public bool isQueueAnimation;
    public bool is2XSpeedAnimation;
    public bool isDifferentSpeedAnimation;

    private readonly List<PikePos> picks = [];

    [Serializable]
    public sealed class PikePos
    {
        public SpriteRenderer? renderer;
        public Vector3 startPos;
        public int numAnimation;
        public float animationK = 1f;
        public Collider2D? pikeCollider;

        // the template's settings, for a copy taken again
        internal Vector3 placedPos;
        internal int placedAnimation;
        internal float placedK;
        internal bool isPlacedKept;

        // made once and replayed: an element moves for as long as its pike lives
        internal Tween? hideMove;
        internal Tween? showMove;
        internal readonly PikeCycle cycle = new();

        internal Tween Show(float seconds) =>
            showMove = showMove?.Restart(seconds) ?? renderer!.transform.TweenLocalMove(startPos, seconds).SetEase(Ease.Linear);

        internal void KeepPlaced()
        {
            if (isPlacedKept) return;
            isPlacedKept = true;
            placedPos = renderer!.transform.localPosition;
            placedAnimation = numAnimation;
            placedK = animationK;
        }

        internal void Replace()
        {
            hideMove?.Kill();
            showMove?.Kill();
            renderer!.transform.localPosition = placedPos;
            numAnimation = placedAnimation;
            animationK = placedK;
            if (pikeCollider is not null) pikeCollider.enabled = true;
        }
    }

    // The queue's element whose turn it is, and the speed of that turn.
    private int queueTurn;
    private float queueK;
    private readonly Predicate<PikePos> notThisTurn;

    public Pike() => notThisTurn = e => e.numAnimation != queueTurn;

    protected override void Start()
    {
        foreach (var e in pikes) e.KeepPlaced();
        SetParams();
        StartAnimation();
    }

    // A pike put away stays still until it is taken again and starts anew.
    protected override void OnDisable()
    {
        foreach (var e in pikes) e.cycle.Stop();
    }

    protected override void Update()
    {
        if (isQueueAnimation)
        {
            StepQueue();
            return;
        }
        foreach (var e in pikes) StepUpDown(e);
    }

    void IReusedCopy.TakenAgain()
    {
        foreach (var e in pikes) e.Replace();
        StartAgain();
    }

    public void SetParams()
    {
        foreach (var e in pikes)
        {
            e.startPos = e.renderer!.transform.localPosition;
            e.pikeCollider = e.renderer.GetComponent<Collider2D>();
            if (isStaticPike) e.numAnimation = -1;
            else
            {
                if (is2XSpeedAnimation) e.animationK = 2f;
                if (isAnimation) e.numAnimation = 0;
            }
        }
        if (isOneStatic) SetRandom(static _ => true, static e => e.numAnimation = -1);
        if (isTwoStatic)
        {
            SetRandom(static _ => true, static e => e.numAnimation = -1);
            SetRandom(static e => e.numAnimation != -1, static e => e.numAnimation = -1);
        }
        if (isDifferentSpeedAnimation)
        {
            SetRandom(static e => e.numAnimation != -1, static e => e.animationK = 2f);
            if (pikes.Count > 2 && !isOneStatic && pikes.Exists(static e => e.animationK != 2f))
                SetRandom(static e => e.animationK != 2f && e.numAnimation != -1, static e => e.animationK = 2f);
        }
        if (isQueueAnimation)
        {
            for (int i = 0; i < pikes.Count; i++)
            {
                if (RandomAmong(static e => e.numAnimation == 0) is { } chosen) chosen.numAnimation = i;
            }
        }
    }

    public void StartAnimation()
    {
        float move = Stats.Inst!.stats.timePikeAnimationHide;
        if (!isQueueAnimation)
        {
            foreach (var e in pikes)
            {
                e.cycle.Stop();
                // Every element of a moving pike gets its moves, since a later start may pick another one to stand still.
                if (!isStaticPike) PrepareMoves(e, move);
                if (e.numAnimation != 0) continue;
                e.cycle.Pause(PikeCycle.Stage.Up, Stats.Inst.stats.timePikeAnimationPauseHide / e.animationK);
            }
            return;
        }
        foreach (var e in pikes)
        {
            e.cycle.Stop();
            HidePick(e, false);
            e.Show(move / e.animationK).Kill();
        }
        int n = Random.Range(0, pikes.Count);
        BeginTurn(n, pikes[n].animationK);
    }

    public Tween HidePick(PikePos pike, bool isAnimation)
    {
        float duration = (isAnimation ? 1f : 0f) * Stats.Inst!.stats.timePikeAnimationHide / pike.animationK;
        return pike.hideMove = pike.hideMove?.Restart(duration)
            ?? pike.renderer!.transform.TweenLocalMove(HiddenPosition(pike), duration).SetEase(Ease.Linear);
    }

    /// <summary>The element's up direction as used for hiding, corrected for a mirrored pike or holder.</summary>
    public Vector3 GetDirect(PikePos pike)
    {
        var t = pike.renderer!.transform;
        var up = t.up;
        float p = t.parent!.localScale.X;
        float g = t.parent.parent?.localScale.Y ?? 1f;
        return (p < 0f && g >= 0f) || (p > 0f && g < 0f) ? up.XInvert() : up;
    }

    /// <summary>Up for a pause, sinking, down for a pause with its collider off, then rising while the next pause runs.</summary>
    private void StepUpDown(PikePos pike)
    {
        var cycle = pike.cycle;
        if (cycle.stage == PikeCycle.Stage.Stopped || cycle.IsWaiting) return;
        var stats = Stats.Inst!.stats;
        float k = pike.animationK;
        switch (cycle.stage)
        {
            case PikeCycle.Stage.Up:
                cycle.Await(PikeCycle.Stage.Sinking, HidePick(pike, true));
                break;
            case PikeCycle.Stage.Sinking:
                pike.pikeCollider!.enabled = false;
                cycle.Pause(PikeCycle.Stage.Down, stats.timePikeAnimationPauseShow / k);
                break;
            case PikeCycle.Stage.Down:
                pike.pikeCollider!.enabled = true;
                pike.Show(stats.timePikeAnimationHide / k);
                cycle.Pause(PikeCycle.Stage.Up, stats.timePikeAnimationPauseHide / k);
                break;
        }
    }

    /// <summary>The queue's turns, one after the other: an element rises, stays up for a pause and sinks, then another's turn comes.</summary>
    private void StepQueue()
    {
        var e = pikes[queueTurn];
        var cycle = e.cycle;
        if (cycle.stage == PikeCycle.Stage.Stopped || cycle.IsWaiting) return;
        var stats = Stats.Inst!.stats;
        switch (cycle.stage)
        {
            case PikeCycle.Stage.Rising:
                cycle.Pause(PikeCycle.Stage.Up, stats.timePikeAnimationPauseHide / queueK);
                break;
            case PikeCycle.Stage.Up:
                cycle.Await(PikeCycle.Stage.Sinking, HidePick(e, true));
                break;
            case PikeCycle.Stage.Sinking:
                e.pikeCollider!.enabled = false;
                cycle.Stop();
                if (RandomAmong(notThisTurn) is { } chosen) BeginTurn(chosen.numAnimation, pikes[chosen.numAnimation].animationK);
                break;
        }
    }

    private void BeginTurn(int turn, float k)
    {
        queueTurn = turn;
        queueK = k;
        var e = pikes[turn];
        e.pikeCollider!.enabled = true;
        e.cycle.Await(PikeCycle.Stage.Rising, e.Show(Stats.Inst!.stats.timePikeAnimationHide / k));
    }

    // Made as the pike starts, with its ground's dressing, so that its cycles only replay them.
    private void PrepareMoves(PikePos e, float move)
    {
        // A copy taken again keeps its facing, and so the place it hides at.
        e.hideMove ??= e.renderer!.transform.TweenLocalMove(HiddenPosition(e), move / e.animationK).SetEase(Ease.Linear);
        e.hideMove.Kill();
        e.Show(move / e.animationK).Kill();
    }

    // GetDirect's mirror correction turns the world up direction into the pike object's frame.
    private Vector3 HiddenPosition(PikePos pike) => pike.startPos - HideDepth * GetDirect(pike);

    private void SetRandom(Predicate<PikePos> among, Action<PikePos> change)
    {
        if (RandomAmong(among) is { } chosen) change(chosen);
    }

    private PikePos? RandomAmong(Predicate<PikePos> among)
    {
        picks.Clear();
        foreach (var e in pikes)
        {
            if (among(e)) picks.Add(e);
        }
        return VUtils.RandomElement(picks);
    }
}
