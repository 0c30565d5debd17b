namespace Ridgerun.Engine;

public static partial class Physics2D
{
    internal static void Simulate(float deltaTime) { }
}
