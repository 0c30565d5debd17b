/*
 * Checks which enter and exit contacts colliders hear when objects are moved by their transforms,
 * switched off, destroyed, copied or reshaped. Runner and Pike build the usual pair, a trigger and
 * a spike on a child object, and a ContactLog writes down what its object is told. The tests
 * change the scene, step the host so that the change reaches the physics world, and compare the
 * lines in order. The order and number of the lines matter as much as their presence, since a
 * repeated enter or a missing exit fails the comparison.
 */
using R3;
using System.Numerics;
using static Ridgerun.Engine.Tests.Physics.PhysicsScene;

namespace Ridgerun.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    public enum RunnerBody { None, Kinematic, Dynamic, Static }

    /// <summary>A runner collider driven by its transform, with the body kind a template might give it.</summary>
    private static (BoxCollider2D collider, ContactLog log, Mover mover) Runner(RunnerBody kind, float x, float y = 0f, bool trigger = true)
    {
        var collider = Box("runner", x, y, 0.5f, 0.5f, trigger);
        // None adds no Rigidbody2D at all, which is a different case from Static. Gravity is
        // scaled to zero so that a dynamic runner stays on its row and moves only as its transform
        // is moved.
        if (kind != RunnerBody.None) collider.Body(kind switch
        {
            RunnerBody.Kinematic => RigidbodyType2D.Kinematic,
            RunnerBody.Dynamic => RigidbodyType2D.Dynamic,
            _ => RigidbodyType2D.Static,
        }, gravityScale: 0f);
        return (collider, collider.gameObject.AddComponent<ContactLog>(), collider.gameObject.AddComponent<Mover>());
    }

    /// <summary>A pike object whose spike collider sits on a child, without a body.</summary>
    private static BoxCollider2D Pike(float x, bool trigger = false)
    {
        var pike = Object("pike", x, 0f);
        // The name heard in contacts is the collider's own object, so logs say "spike" and not
        // "pike". At 0.4 wide it meets the 0.5 wide runner while their centres are less than 0.45
        // apart.
        return Box("spike", 0f, 0f, 0.4f, 1f, trigger, pike.transform);
    }

    [Theory]
    [InlineData(RunnerBody.None, false)]
    [InlineData(RunnerBody.None, true)]
    [InlineData(RunnerBody.Kinematic, false)]
    [InlineData(RunnerBody.Kinematic, true)]
    [InlineData(RunnerBody.Dynamic, false)]
    [InlineData(RunnerBody.Dynamic, true)]
    [InlineData(RunnerBody.Static, false)]
    [InlineData(RunnerBody.Static, true)]
    public void A_transform_driven_runner_enters_still_and_moving_pikes_whatever_its_body(RunnerBody kind, bool pikeMoves)
    {
        using var host = Start();
        var (_, log, runner) = Runner(kind, -4f);
        var spike = Pike(2f);
        var pikeLog = spike.gameObject.AddComponent<ContactLog>();
        // The mover goes on the parent, so the spike is carried along without its own local
        // position changing.
        if (pikeMoves) spike.transform.parent!.gameObject.AddComponent<Mover>().velocity = new Vector3(-1f, 0f, 0f);

        host.StepSeconds(1f); // long enough for a body left alone to fall asleep
        Assert.Empty(log.heard);

        // Three seconds take the runner from -4 to 5, right through the pike. A still pike at 2 is
        // met after about 1.85 seconds and left after 2.15. A moving one has come to 1 by now and
        // closes at 4 a second, so it is met after about 1.14 and left after 1.36.
        runner.velocity = new Vector3(3f, 0f, 0f);
        host.StepSeconds(3f);

        Assert.Equal(["enter spike", "exit spike"], log.heard);
        Assert.Equal(["enter runner", "exit runner"], pikeLog.heard);
    }

    [Fact]
    public void An_overlap_is_entered_once_and_exited_on_leaving_each_time()
    {
        using var host = Start();
        var (collider, log, _) = Runner(RunnerBody.None, -3f);
        Pike(0f);

        host.Step();
        collider.transform.position = Vector3.Zero;
        // The runner jumps straight into the spike without crossing the space between, and the
        // overlap is then held for many steps, which must not repeat the enter.
        host.Step(30);
        Assert.Equal(["enter spike"], log.heard);

        collider.transform.position = new Vector3(3f, 0f, 0f);
        host.Step(2);
        // Off centre by 0.2, still within the 0.45 at which the two touch, so this is a second
        // enter.
        collider.transform.position = new Vector3(0.2f, 0f, 0f);
        host.Step(2);
        Assert.Equal(["enter spike", "exit spike", "enter spike"], log.heard);
    }

    [Fact]
    public void The_body_object_hears_the_contacts_of_its_child_colliders_also_as_a_stream()
    {
        using var host = Start();
        var root = Object("player", -3f, 0f);
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // The log sits on the object with the body, while the collider is on a child, so a line
        // here means the contact was passed up to the body's object.
        var rootLog = root.AddComponent<ContactLog>();
        Box("main collider", 0f, 0f, 0.5f, 0.5f, trigger: true, parent: root.transform);
        var streamed = new List<string>();
        var completed = false;
        root.transform.OnTriggerEnter2DAsObservable().Subscribe(c => streamed.Add(c.name), _ => completed = true);
        Pike(0f);

        root.AddComponent<Mover>().velocity = new Vector3(3f, 0f, 0f);
        // The runner goes from -3 to about 0 and touches the spike from -0.45 on, so it is still
        // inside when the lines are read and no exit is due.
        host.StepSeconds(1f);
        Assert.Equal(["enter spike"], rootLog.heard);
        Assert.Equal(["spike"], streamed);

        Objects.Destroy(root);
        host.Step();
        Assert.True(completed);
    }

    [Fact]
    public void A_disabled_collider_takes_no_part_and_leaving_the_world_ends_its_contacts()
    {
        using var host = Start();
        var (collider, log, _) = Runner(RunnerBody.Kinematic, 0f);
        var spike = Pike(0f);
        // Switched off before the first step, so the spike has never taken part although it lies
        // right on the runner.
        spike.enabled = false;
        host.Step(5);
        Assert.Empty(log.heard);

        spike.enabled = true;
        host.Step();
        // Switching off the parent must end the contact just as disabling the collider does, and
        // switching it on again must begin a new one.
        spike.transform.parent!.gameObject.SetActive(false);
        host.Step();
        spike.transform.parent!.gameObject.SetActive(true);
        host.Step();
        // This time the runner's own collider goes. Its object stays active, so its log still
        // hears the exit.
        collider.enabled = false;
        host.Step();
        Assert.Equal(["enter spike", "exit spike", "enter spike", "exit spike"], log.heard);
    }

    [Fact]
    public void A_spike_switched_off_and_on_again_and_again_keeps_one_body_takes_part_where_it_now_is_and_leaves_none_when_destroyed_off()
    {
        using var host = Start();
        var (_, log, _) = Runner(RunnerBody.Kinematic, 0f);
        var spike = Pike(5f);
        host.Step();
        // Counted after a step, once both objects are in the world. The spike has a world body
        // too, even without a Rigidbody2D, as the drop by one at the end shows.
        int bodies = Physics2D.World.Aether.BodyList.Count;

        for (int i = 0; i < 50; i++)
        {
            spike.enabled = false;
            host.Step();
            spike.enabled = true;
            host.Step();
        }
        Assert.Equal(bodies, Physics2D.World.Aether.BodyList.Count);
        Assert.Empty(log.heard);

        spike.enabled = false;
        spike.transform.parent!.position = Vector3.Zero; // moved onto the runner while off
        spike.enabled = true;
        host.Step();
        Assert.Equal(["enter spike"], log.heard);
        // At y 0.4 the ray passes over the runner, whose top is at 0.25, and can only meet the
        // spike, which reaches 0.5. A hit proves that the shape moved along with its object.
        Assert.True(Physics2D.Raycast(new Vector2(-2f, 0.4f), Vector2.UnitX));

        // Destroyed while disabled: its body must go even though the collider was not taking part
        // at the time.
        spike.enabled = false;
        Objects.Destroy(spike.transform.parent.gameObject);
        host.Step();
        Assert.Equal(bodies - 1, Physics2D.World.Aether.BodyList.Count);
    }

    [Fact]
    public void A_handler_may_destroy_what_it_touched_and_the_destroyed_collider_leaves_the_world()
    {
        using var host = Start();
        var (_, log, _) = Runner(RunnerBody.None, 0f);
        var spike = Pike(0f);
        log.onEnter = other =>
        {
            // Runs inside the enter callback, while contacts are being told. Disabling and
            // destroying both end the contact, yet only one exit may be heard.
            other.enabled = false;
            Objects.Destroy(other.transform.parent!.gameObject);
        };

        host.Step(3);
        Assert.Equal(["enter spike", "exit spike"], log.heard);
        Assert.False(spike.Exists());
        Assert.False(Physics2D.Raycast(new Vector2(-2f, 0.4f), Vector2.UnitX)); // above the runner, through the spike's place
        Assert.Empty(host.LogLines.Errors);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_body_and_shape_settings_and_takes_part_at_once()
    {
        using var host = Start();
        var template = GameObject.CreateTemplate("runner template");
        var shape = template.AddComponent<BoxCollider2D>();
        shape.size = new Vector2(3f, 0.5f);
        shape.offset = new Vector2(1f, 0f);
        shape.isTrigger = true;
        var templateBody = template.AddComponent<Rigidbody2D>();
        templateBody.bodyType = RigidbodyType2D.Kinematic;
        templateBody.gravityScale = 0f;
        // The wall begins at x 1.7. The copy spans -0.5 to 2.5 with both settings, but with the
        // size alone, centred on its object, it would end at 1.5 and miss.
        Box("wall", 2.2f, 0f);

        var copy = Objects.Instantiate(template);
        var log = copy.AddComponent<ContactLog>();
        host.Step();

        Assert.Equal(RigidbodyType2D.Kinematic, copy.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.Equal(["enter wall"], log.heard); // reaches x 2.5 only with its size and offset
    }

    /// <summary>
    /// The runner is cut down to 0.2 wide, so each position tests nearly a single point. The circle
    /// stays round and takes the larger scale: 0.5 times 3 is a radius of 1.5, which covers (1, 1)
    /// at a distance of 1.41, while an ellipse only 0.5 high would miss it. For the L, (0.5, 2.5)
    /// lies in the upright arm and (2.5, 2.5) in the open corner, inside its bounds but outside its
    /// shape.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector2, bool> Placements => new()
    {
        // shape, scale, rotation (degrees), runner position, overlaps
        { "box", Vector3.One, 0f, new(1.5f, 0f), false },
        { "box", new(4f, 1f, 1f), 0f, new(1.5f, 0f), true },
        { "box", new(4f, 1f, 1f), 90f, new(1.5f, 0f), false },
        { "box", new(4f, 1f, 1f), 90f, new(0f, 1.5f), true },
        { "offset box", Vector3.One, 0f, new(2f, 0f), true },
        { "offset box", new(-1f, 1f, 1f), 0f, new(2f, 0f), false },
        { "offset box", new(-1f, 1f, 1f), 0f, new(-2f, 0f), true },
        { "circle", new(3f, 1f, 1f), 0f, new(1f, 1f), true },
        { "circle", Vector3.One, 0f, new(1f, 1f), false },
        { "L polygon", Vector3.One, 0f, new(0.5f, 2.5f), true },
        { "L polygon", Vector3.One, 0f, new(2.5f, 2.5f), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Shapes_follow_the_scale_rotation_and_mirroring_of_their_transform(string shape, Vector3 scale, float degrees, Vector2 runnerAt, bool overlaps)
    {
        using var host = Start();
        var target = Object("target", 0f, 0f);
        target.transform.localScale = scale;
        // The rotation applies after the scale, so a box stretched along x and turned by 90
        // degrees is long in y.
        target.transform.localEulerAngles = new Vector3(0f, 0f, degrees);
        switch (shape)
        {
            case "box":
                target.AddComponent<BoxCollider2D>();
                break;
            case "offset box":
                target.AddComponent<BoxCollider2D>().offset = new Vector2(2f, 0f);
                break;
            case "circle":
                target.AddComponent<CircleCollider2D>().radius = 0.5f;
                break;
            case "L polygon":
                target.AddComponent<PolygonCollider2D>().points = [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];
                break;
        }
        var (_, log, _) = Runner(RunnerBody.None, runnerAt.X, runnerAt.Y);
        // Set before the first step, so the larger default runner never enters anything.
        log.gameObject.GetComponent<BoxCollider2D>()!.size = new Vector2(0.2f, 0.2f);

        host.Step();

        Assert.Equal(overlaps ? ["enter target"] : [], log.heard);
    }

    [Theory]
    [InlineData(RunnerBody.None)]
    [InlineData(RunnerBody.Kinematic)]
    public void A_shape_turned_back_and_forth_follows_every_turn_and_every_change_of_size(RunnerBody kind)
    {
        using var host = Start();
        var (collider, _, _) = Runner(kind, 0f);
        collider.offset = new Vector2(2f, 0f);
        var right = Box("right", 2f, 0f, 0.2f, 0.2f, trigger: true).gameObject.AddComponent<ContactLog>();
        var left = Box("left", -2f, 0f, 0.2f, 0.2f, trigger: true).gameObject.AddComponent<ContactLog>();
        var farLeft = Box("far left", -3f, 0f, 0.2f, 0.2f, trigger: true).gameObject.AddComponent<ContactLog>();
        for (int turn = 0; turn < 6; turn++)
        {
            // Flipping the x scale swings the offset shape from one side to the other. Even turns
            // put it at 2 and odd turns at -2, until the offset changes at turn 4: that turn puts
            // it at 3, where no listener stands, and turn 5 at -3, on the far left one.
            collider.transform.localScale = new Vector3(turn % 2 == 0 ? 1f : -1f, 1f, 1f);
            if (turn == 4) collider.offset = new Vector2(3f, 0f); // a new size or place is built, not taken up
            host.Step();
        }
        // Nothing has changed since the last turn, so this step must add no line.
        host.Step();

        Assert.Equal(["enter runner", "exit runner", "enter runner", "exit runner"], right.heard);
        Assert.Equal(["enter runner", "exit runner", "enter runner", "exit runner"], left.heard);
        Assert.Equal(["enter runner"], farLeft.heard);
    }
}
