using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>
/// Turns a runner's frame-to-frame movement along x into metres of run. A jump of more than one unit in a
/// frame (the move onto the next ground, a respawn) counts as a small fixed step.
/// </summary>
internal sealed class DistanceTracker
{
    private const float TeleportThreshold = 1f;
    private const float TeleportStep = 0.05f;

    private Component? followed;
    private Vector3 last;
    private bool hasLast;

    public void Follow(Component runner)
    {
        followed = runner;
        hasLast = false;
    }

    /// <summary>True when the runner moved since the last frame; the metres it ran then.</summary>
    public bool TakeStep(out float metres, float maxXPos, float metreInGround)
    {
        metres = 0f;
        if (followed is null || !followed.Exists() || !followed.isActiveAndEnabled) return false;
        var current = followed.transform.position;
        if (!hasLast)
        {
            last = current;
            hasLast = true;
            return false;
        }
        if (current == last) return false;
        float d = MathF.Abs(current.X - last.X);
        if (d > TeleportThreshold) d = TeleportStep;
        last = current;
        metres = d / (2f * maxXPos) * metreInGround;
        return true;
    }
}
