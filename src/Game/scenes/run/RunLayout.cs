namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// Where things sit in the run scene, in world units; the camera sees 20.7 units of height. The head-up
/// display's band covers the top of the view, and the top ground's hanging pikes hang from its lower edge,
/// so nothing dangerous hides behind it.
/// </summary>
internal static class RunLayout
{
    /// <summary>The band's height in the 960-pixel reference canvas.</summary>
    public const float HudBandHeight = 44f;

    public const float CameraSize = 10.35f;
    public const int GroundCount = 6;
    public const float GroundSpacing = 3.3f;
    public const float LowestGroundY = -9.5f;

    /// <summary>Deep enough that a sunk spike (0.8 under the surface) hides inside its ledge.</summary>
    public const float LedgeBodyStretch = 1.25f;

    /// <summary>Hanging pikes hang from the underside of the ledge above.</summary>
    public const float HangingPikeHeight = GroundSpacing - 0.9f;

    public const float GemHeight = 0.45f;

    /// <summary>How deep the solid surface of a ledge reaches under its running line.</summary>
    public const float SurfaceDepth = 0.6f;

    // Physics layers: the runner and gems are on the default one, pikes on their own (what the tutorial looks
    // out for); a ragdoll passes through all of them and lands on the ledges' surfaces.
    public const int DefaultPhysicsLayer = 0;
    public const int DollPhysicsLayer = 8;
    public const int GroundPhysicsLayer = 9;
    public const int ObstaclePhysicsLayer = 10;

    /// <summary>A ragdoll and the ledges grip each other, so a thrown body tumbles to a stop near where it fell.</summary>
    public const float GripFriction = 0.9f;

    /// <summary>The parts of a ragdoll share it, so they do not collide with one another.</summary>
    public const int DollCollisionGroup = 1;

    // Draw layers, back to front: a sunk pike hides behind its ledge.
    public const int SkyLayer = -12;
    public const int FarLayer = -11;
    public const int NearLayer = -10;
    public const int PikeLayer = -1;
    public const int LedgeBodyLayer = 0;
    public const int LedgeTopLayer = 1;
    public const int GemLayer = 4;
    public const int RunnerLayer = 6;
}
