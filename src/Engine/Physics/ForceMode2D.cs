namespace Ridgerun.Engine;

public enum ForceMode2D
{
    /// <summary>Acts over the next simulation step.</summary>
    Force,
    /// <summary>Changes the velocity at once.</summary>
    Impulse,
}
