/*
 * Checks the two ways to keep colliders from meeting: ignoring a pair of layers, and putting solid
 * colliders in one collision group. Each test also holds a pair that must still meet, so switching
 * off collisions altogether would fail it.
 */
using System.Numerics;
using static Ridgerun.Engine.Tests.Physics.PhysicsScene;

namespace Ridgerun.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void Ignored_layers_pass_through_each_other_without_contacts_while_other_layers_still_meet()
    {
        using var host = Start();
        Physics2D.IgnoreLayerCollision(8, 0);
        var floor = Box("floor", 0f, -0.5f, 10f, 1f);
        var ledge = Box("ledge", 0f, -3.5f, 10f, 1f);
        ledge.gameObject.layer = 9;
        // Left on layer 0 like the floor and placed around the part's starting point, so the two
        // overlap from the beginning and a contact would be heard at once.
        var trigger = Box("trigger", 0f, 2f, 2f, 2f, trigger: true);
        var heard = trigger.gameObject.AddComponent<ContactLog>();
        var part = Box("part", 0f, 2f, 0.4f, 0.4f);
        part.gameObject.layer = 8;
        part.Body(RigidbodyType2D.Dynamic);

        host.StepSeconds(2f);

        Assert.Empty(heard.heard);                               // the trigger never saw the part
        // The ledge's top is at y -3 and the part is 0.4 high, so it rests at -2.8, give or take
        // 0.05.
        Assert.InRange(part.transform.position.Y, -2.85f, -2.75f); // it fell through the floor onto the ledge
        _ = floor;
    }

    [Fact]
    public void Solid_colliders_in_one_group_overlap_freely_and_others_push_apart()
    {
        using var host = Start();
        Physics2D.gravity = Vector2.Zero;
        var a = Box("a", 0f, 0f, 1f, 1f);
        var b = Box("b", 0.3f, 0f, 1f, 1f);
        var c = Box("c", 5f, 0f, 1f, 1f);
        var d = Box("d", 5.3f, 0f, 1f, 1f);
        foreach (var box in new[] { a, b, c, d }) box.Body(RigidbodyType2D.Dynamic);
        // Both pairs start 0.3 apart with boxes 1 wide, an overlap of 0.7. Only a and b get the
        // group, so c and d must be driven to nearly a full width apart.
        a.collisionGroup = b.collisionGroup = 1;

        host.StepSeconds(0.5f);

        Assert.Equal(0.3f, b.transform.position.X - a.transform.position.X, 0.001f);
        Assert.True(d.transform.position.X - c.transform.position.X > 0.9f);
    }
}
