using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>Dust is raised where the stone touches the ground: while it is in the air after a jump, none comes.</summary>
public sealed class GroundDust : Behaviour
{
    public ParticleSystem? dust;
    public float rateOnGround = 30f;
    /// <summary>Height above the runner's ground that counts as off it.</summary>
    public float liftOff = 0.06f;

    protected override void Update()
    {
        if (dust is null || GameMode.Inst?.player?.transform.parent is not { } ground) return;
        bool airborne = transform.position.Y - ground.position.Y > liftOff;
        dust.emissionRate = airborne ? 0f : rateOnGround;
    }
}
