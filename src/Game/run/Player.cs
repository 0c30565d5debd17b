using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Run;

/// <summary>The visible character: it strikes the pose that matches the motion controller's messages.</summary>
public sealed class Player : Behaviour
{
    public Collider2D? mainCollider;
    public RunnerFigure? figure;
    public Vector2 delta;

    private Vector3 lastPosition;

    protected override void Start()
    {
        lastPosition = transform.position;
        Subscribe(VShareData.MSG_PLAYER_RUN, static p => p.RunAnimation());
        Subscribe(VShareData.MSG_PLAYER_JUMP, static p => p.JumpAnimation());
        Subscribe(VShareData.MSG_PLAYER_DIE, static p => p.LoseAnimation());
        Subscribe(VShareData.MSG_PLAYER_IDLE, static p => p.IdleAnimation());
        RunAnimation();
    }

    protected override void Update()
    {
        var position = transform.position;
        if (position == lastPosition) return;
        delta = new Vector2(position.X - lastPosition.X, position.Y - lastPosition.Y);
        lastPosition = position;
    }

    public void RunAnimation() => figure?.Play(RunnerPose.Run);
    public void JumpAnimation() => figure?.Play(RunnerPose.Jump);
    public void IdleAnimation() => figure?.Play(RunnerPose.Idle);

    public void LoseAnimation()
    {
        if (mainCollider is not null) mainCollider.enabled = false;
        figure?.Play(RunnerPose.Fallen);
    }

    // Until the run goes on after a death, a late message (the end of a jump's fall) must not stand the
    // fallen runner back up.
    private bool IsDown => figure?.CurrentPose == RunnerPose.Fallen && GameMode.Inst?.isMovePlayer.Value != true;

    private void Subscribe(int id, Action<Player> handler) =>
        MessageBus.Receive(id).Subscribe((this, handler), static (_, s) =>
        {
            if (!s.Item1.IsDown) s.handler(s.Item1);
        }).AddTo(this);
}
