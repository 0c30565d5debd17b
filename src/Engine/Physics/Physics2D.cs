using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>The 2D simulation: gravity, ray casts, and the step the frame loop runs before the update hooks.</summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    private static readonly WorldSlot<PhysicsWorld> Slot = new();

    private static PhysicsWorld world => Slot.Value;

    /// <summary>Acceleration of every dynamic body, scaled by its gravity scale.</summary>
    public static Vector2 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>
    /// The nearest collider that the ray from <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="distance"/>, among the objects whose layer is in <paramref name="layerMask"/>; triggers count.
    /// Nothing hit, a zero direction or a distance of 0 or less give an empty hit, which reads as false.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        world.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// Lets the objects of two layers pass through each other: they neither collide nor report trigger contacts.
    /// Layers are read from the objects at every contact test.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => world.Layers.Ignore(layerA, layerB, ignore);

    internal static PhysicsWorld World => world;

    internal static void Simulate(float deltaTime) => world.Simulate(deltaTime);
}
