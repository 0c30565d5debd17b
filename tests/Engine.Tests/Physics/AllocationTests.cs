/*
 * Measures the managed memory allocated by physics steps and expects exactly zero. Each test
 * builds a scene, runs the motion once so that lists and contacts reach their size, then reads the
 * thread's allocation counter, repeats the motion and compares. The counter covers the calling
 * thread only and never goes down, so a garbage collection in between does not disturb it.
 * Anything that allocates between the two readings, test code included, fails the test.
 */
using System.Numerics;
using static Ridgerun.Engine.Tests.Physics.PhysicsScene;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Engine.Tests.Physics;

[Collection(MeasuredAlone.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void A_steady_step_allocates_nothing()
    {
        using var host = Start();
        Box("ground", 0f, -1f, 20f, 1f);
        for (int i = 0; i < 5; i++)
        {
            var part = Object("part", i - 2f, 1f).AddComponent<CircleCollider2D>();
            part.Body(RigidbodyType2D.Dynamic).AddForce(new Vector2(0f, 2f), ForceMode2D.Impulse);
        }
        // A trigger on a kinematic body: it passes through the spike and raises entries and exits
        // without being pushed aside.
        var runner = Box("runner", -6f, 3f, 0.5f, 0.5f, trigger: true);
        runner.Body(RigidbodyType2D.Kinematic);
        var pike = Object("pike", 0f, 3f);
        // The spike has no body of its own, so moving its parent moves a static shape.
        Box("spike", 0f, 0f, 0.3f, 1f, parent: pike.transform);
        host.StepSeconds(2f); // the parts land and rest

        RunPast(runner, pike); // the first crossing sizes the contact lists
        // Read right before the repeat, so that the scene and the first crossing are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunPast(runner, pike);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_jointed_chain_tumbling_on_the_ground_allocates_nothing_per_step()
    {
        using var host = Start();
        Box("ground", 0f, -1f, 20f, 1f);
        Rigidbody2D? previous = null;
        var parent = Object("chain", -2f, 2f).transform;
        var links = new List<Rigidbody2D>();
        for (int i = 0; i < 6; i++)
        {
            // Each link is a child of the one before and sits 0.5 along it, the length of a link,
            // so the six lie end to end from x = -2 to x = 0.5.
            var link = Box($"link {i}", i == 0 ? 0f : 0.5f, 0f, 0.5f, 0.2f, parent: parent);
            link.collisionGroup = 1;
            var body = link.Body(RigidbodyType2D.Dynamic);
            if (previous is not null) link.gameObject.AddComponent<HingeJoint2D>().connectedBody = previous;
            links.Add(body);
            (previous, parent) = (body, link.transform);
        }
        void Tumble()
        {
            for (int i = 0; i < 120; i++)
            {
                // Kicks links 0, 1, 2 and 3 at steps 0, 30, 60 and 90, so the chain is disturbed
                // again every half second.
                if (i % 30 == 0) links[i / 30].AddForce(new Vector2(0.3f, 1.5f), ForceMode2D.Impulse);
                Physics2D.Simulate(1f / 60f);
            }
        }
        Tumble(); // the first falls make the contacts the later ones reuse

        long before = GC.GetAllocatedBytesForCurrentThread();
        Tumble();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A sleeping chain would allocate nothing either, so the zero above only counts if the
        // chain is still awake.
        Assert.False(links[0].IsSleeping());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_turned_back_and_forth_allocates_nothing_once_it_has_faced_each_way(bool onKinematicBody)
    {
        using var host = Start();
        var runner = Box("runner", 0f, 0f, 0.4f, 0.8f, trigger: true);
        // Off centre, so that mirroring really moves the shape: its centre goes from x = 0.3 to x
        // = -0.3.
        runner.offset = new Vector2(0.3f, 0.4f);
        if (onKinematicBody) runner.Body(RigidbodyType2D.Kinematic);
        void Turn(int turns)
        {
            for (int i = 0; i < turns; i++)
            {
                // Even turns face left and odd ones right. An even number of turns ends facing
                // right, so the next call starts with a real change.
                runner.transform.localScale = new Vector3(i % 2 == 0 ? -1f : 1f, 1f, 1f);
                Physics2D.Simulate(1f / 60f);
            }
        }
        // Two turns are the least that show both facings before the measurement.
        Turn(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Turn(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The runner crosses a swaying pike: trigger entries and exits, moved static and kinematic shapes, ray casts.</summary>
    private static void RunPast(Collider2D runner, GameObject pike)
    {
        // Sets the positions from the step number alone, so a second run repeats the same path.
        // The runner goes from x = -6 to x = 5.9 at height 3, past a pike that sways between -1
        // and 1.
        for (int i = 0; i < 120; i++)
        {
            runner.transform.position = new Vector3(-6f + i * 0.1f, 3f, 0f);
            pike.transform.position = new Vector3(MathF.Sin(i * 0.1f), 3f, 0f);
            Physics2D.Simulate(1f / 60f);
            // The hit is not used; the cast is here so that its allocations are counted too.
            Physics2D.Raycast(new Vector2(-10f, 0f), Vector2.UnitX);
        }
    }
}
