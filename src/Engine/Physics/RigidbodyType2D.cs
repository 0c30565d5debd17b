namespace Ridgerun.Engine;

public enum RigidbodyType2D
{
    /// <summary>Moved by the simulation: forces, impulses, gravity and contacts; its pose is written to its transform.</summary>
    Dynamic,
    /// <summary>Follows its transform and pushes dynamic bodies out of its way.</summary>
    Kinematic,
    /// <summary>Follows its transform; meant to stand still.</summary>
    Static,
}
