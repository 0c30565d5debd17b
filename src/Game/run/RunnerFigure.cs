/*
 * Animates a runner made of separate limbs by setting their Z rotations each frame. Play only
 * records the pose; the next Update computes five angles for it and passes them through Pose to
 * Turn. Two clocks run side by side: a stride phase in scaled time and a fall angle in unscaled
 * time.
 */
using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

public enum RunnerPose { Run, Jump, Idle, Fallen }

/// <summary>Swings the runner's limbs by pose: a running stride, a tucked jump, a breathing idle, a fall.</summary>
public sealed class RunnerFigure : Behaviour
{
    /// <summary>
    /// Radians of phase per second: a full stride takes 2π / 14, about 0.45 s.
    /// </summary>
    private const float StrideSpeed = 14f;
    private const float LegSwing = 38f;
    private const float ArmSwing = 44f;
    private const float FallTurnSpeed = 540f;

    public Transform? body;
    public Transform? legFront;
    public Transform? legBack;
    public Transform? armFront;
    public Transform? armBack;

    private RunnerPose pose = RunnerPose.Run;
    private float phase;
    private float fallAngle;

    public RunnerPose CurrentPose => pose;

    public void Play(RunnerPose next)
    {
        pose = next;
        // Playing Fallen again keeps the angle reached, so the topple does not restart; another
        // pose sets the body upright.
        if (next != RunnerPose.Fallen) fallAngle = 0f;
    }

    protected override void Update()
    {
        phase += Time.deltaTime * StrideSpeed;
        float swing = MathF.Sin(phase);
        switch (pose)
        {
            case RunnerPose.Run:
                Pose(swing * LegSwing, -swing * LegSwing, -swing * ArmSwing, swing * ArmSwing, 0f);
                break;
            case RunnerPose.Jump:
                Pose(35f, -55f, 120f, 70f, 0f);
                break;
            case RunnerPose.Idle:
                Pose(4f, -4f, swing * 4f - 8f, 8f - swing * 4f, 0f);
                break;
            case RunnerPose.Fallen:
                // Unscaled time lets the fall finish while the game is frozen; 90 degrees at 540
                // per second take a sixth of a second.
                fallAngle = MathF.Min(fallAngle + Time.unscaledDeltaTime * FallTurnSpeed, 90f);
                Pose(50f, -30f, 150f, -120f, fallAngle);
                break;
        }
    }

    private void Pose(float front, float back, float armF, float armB, float lean)
    {
        Turn(legFront, front);
        Turn(legBack, back);
        Turn(armFront, armF);
        Turn(armBack, armB);
        Turn(body, lean);
    }

    private static void Turn(Transform? limb, float degrees)
    {
        if (limb is not null) limb.localRotation = Mathf.RotationZ(degrees);
    }
}
