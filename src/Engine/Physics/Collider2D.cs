using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Ridgerun.Engine;

/// <summary>
/// A shape in the 2D simulation. It belongs to the nearest <see cref="Rigidbody2D"/> in its parents; without one it
/// stands alone and follows its transform. Its transform's position, rotation and scale place and size the shape.
/// A trigger overlaps rather than collides, and reports trigger contacts with any other collider, whatever
/// their bodies; solid colliders report collisions where a dynamic body is involved.
/// Contacts are told to the components of the collider's object and of its body's object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [ThreadStatic] private static List<Shape>? shapeScratch; // each frame thread builds its own world's shapes
    private static List<Shape> ShapeScratch => shapeScratch ??= [];
    private static int nextId;

    [SerializeField] private bool isTriggerValue;
    [SerializeField] private Vector2 offsetValue;
    [SerializeField] private int collisionGroupValue;
    [SerializeField] private float frictionValue = 0.2f;

    internal readonly int id = Interlocked.Increment(ref nextId);
    private List<Fixture> fixtures = [];
    // A collider that turns back and forth (a runner facing each way in turn) keeps, off its body, the shapes it
    // had before its last rebuild, to take them up again rather than build them anew.
    private List<Fixture> formerFixtures = [];
    private Matrix3x2 formerFrame;
    private Body? formerBody;
    private PhysicsWorld? world;
    private Rigidbody2D? host;
    // Bodies coming and going refresh every collider of their world; only a change of parent is left to notice.
    private int hostFoundAtParentChange;
    private Body? ownBody;
    private PhysicsWorld? parkedIn;
    private Matrix3x2 lastWorld;
    private Matrix3x2 builtFrame;
    private bool hasFrameOnBody;
    private Matrix3x2 frameOnBodyOwn;
    private Matrix3x2 frameOnBodyBody;
    private Matrix3x2 frameOnBody;
    private bool isShapeDirty = true;

    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value) return;
            isTriggerValue = value;
            ForgetFormerShapes();
            foreach (var fixture in fixtures) ConfigureFixture(fixture);
        }
    }

    /// <summary>Solid colliders that share a group other than 0 never collide with one another, like the parts of one body.</summary>
    public int collisionGroup
    {
        get => collisionGroupValue;
        set
        {
            collisionGroupValue = value;
            ForgetFormerShapes();
            foreach (var fixture in fixtures) ConfigureFixture(fixture);
        }
    }

    /// <summary>How much the surface grips when sliding; two touching colliders grip by the geometric mean of theirs.</summary>
    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = value;
            ForgetFormerShapes();
            foreach (var fixture in fixtures) fixture.Friction = value;
        }
    }

    /// <summary>Moves the shape within the collider's own frame.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            offsetValue = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The nearest body on this object or above it, whose object also hears this collider's contacts.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    internal List<Fixture> Fixtures => fixtures;

    /// <summary>In the world and taking part in contacts now.</summary>
    internal bool IsLive => world is not null && fixtures.Count > 0 && fixtures[0].Body is { Enabled: true };

    /// <summary>Adds the shapes, given in the frame of the body they belong to.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes);

    protected void MarkShapeDirty()
    {
        isShapeDirty = true;
        ForgetFormerShapes();
    }

    protected internal override void OnEnable()
    {
        world = Physics2D.World;
        world.Add(this);
        if (parkedIn == world)
        {
            lastWorld = Frame2D.WorldOf(transform);
            Frame2D.Place(ownBody!, lastWorld);
            ownBody!.Enabled = true;
        }
        else if (parkedIn is not null) ForgetParkedBody(); // a world of an earlier game
        parkedIn = null;
        RefreshHost();
    }

    // A collider switched off and on (a sinking spike) keeps its own body, switched off, rather than making a new one each time.
    protected internal override void OnDisable()
    {
        if (world is null) return;
        world.Remove(this);
        if (host is null && ownBody is not null && !IsDestroyed)
        {
            ownBody.Enabled = false;
            parkedIn = world;
        }
        else Detach();
        world = null;
    }

    protected internal override void OnDestroy()
    {
        if (parkedIn is null) return;
        parkedIn.Aether.Remove(ownBody!);
        ForgetParkedBody();
    }

    private void ForgetParkedBody()
    {
        ownBody = null;
        fixtures.Clear();
        ForgetFormerShapes();
        parkedIn = null;
    }

    internal Rigidbody2D? Host => host;

    /// <summary>Moves the shapes to the body that now carries this collider, if that has changed.</summary>
    internal void RefreshHost()
    {
        if (world is null) return;
        hostFoundAtParentChange = Transform.ParentChanges;
        var wanted = attachedRigidbody is { Body: not null } rigidbody ? rigidbody : null;
        if (wanted == host && (host is not null || ownBody is not null)) return;
        Detach();
        host = wanted;
        if (host is null)
        {
            lastWorld = Frame2D.WorldOf(transform);
            ownBody = world.Aether.CreateBody(bodyType: BodyType.Static);
            Frame2D.Place(ownBody, lastWorld);
        }
        Rebuild();
    }

    /// <summary>Before a step: follows the transform, and rebuilds the shapes when their size or place on the body changed.</summary>
    internal void SyncWithTransform()
    {
        if (hostFoundAtParentChange != Transform.ParentChanges) RefreshHost();
        var own = Frame2D.WorldOf(transform);
        if (ownBody is not null && !Frame2D.Approximately(own, lastWorld))
        {
            lastWorld = own;
            Frame2D.Place(ownBody, own);
        }
        if (isShapeDirty || !Frame2D.Approximately(FrameOnBody(own), builtFrame)) Rebuild();
    }

    private Matrix3x2 FrameOnBody(in Matrix3x2 own)
    {
        var bodyWorld = host is null ? own : Frame2D.WorldOf(host.transform);
        // Most colliders stand still: the same two frames, bit for bit, give the same answer without the trigonometry.
        if (!hasFrameOnBody || !Frame2D.SameBits(own, frameOnBodyOwn) || !Frame2D.SameBits(bodyWorld, frameOnBodyBody))
        {
            hasFrameOnBody = true;
            frameOnBodyOwn = own;
            frameOnBodyBody = bodyWorld;
            frameOnBody = own * Frame2D.InverseOfPose(bodyWorld);
        }
        return frameOnBody;
    }

    private void Rebuild()
    {
        var body = host?.Body ?? ownBody!;
        var frame = FrameOnBody(Frame2D.WorldOf(transform));
        // Shapes of an old size or place are of no use later.
        bool keepCurrent = !isShapeDirty;
        bool takeUpFormer = keepCurrent && formerBody == body && formerFixtures.Count > 0 && Frame2D.Approximately(frame, formerFrame);
        (fixtures, formerFixtures) = (formerFixtures, fixtures);
        (builtFrame, formerFrame) = (formerFrame, builtFrame);
        formerBody = null;
        foreach (var fixture in formerFixtures)
        {
            if (fixture.Body is not { World: not null } on) continue;
            on.Remove(fixture);
            formerBody = on;
        }
        if (!keepCurrent) ForgetFormerShapes();
        if (takeUpFormer)
        {
            foreach (var fixture in fixtures) body.Add(fixture);
        }
        else
        {
            fixtures.Clear();
            builtFrame = frame;
            isShapeDirty = false;
            ShapeScratch.Clear();
            BuildShapes(builtFrame, ShapeScratch);
            foreach (var shape in ShapeScratch)
            {
                var fixture = body.CreateFixture(shape);
                fixture.Tag = this;
                ConfigureFixture(fixture);
                fixtures.Add(fixture);
            }
            ShapeScratch.Clear();
        }
        host?.ApplyMass();
    }

    private void ForgetFormerShapes()
    {
        formerFixtures.Clear();
        formerBody = null;
    }

    private void ConfigureFixture(Fixture fixture)
    {
        fixture.IsSensor = isTriggerValue;
        // Triggers are tracked by their own overlap pass, which also sees pairs the solver ignores
        // (no dynamic body among them), so the solver never pairs them.
        fixture.CollidesWith = isTriggerValue ? Category.None : Category.All;
        fixture.CollisionGroup = (short)-collisionGroupValue;
        fixture.Friction = frictionValue;
    }

    private void Detach()
    {
        RemoveFixtures();
        ForgetFormerShapes();
        host?.ApplyMass();
        host = null;
        if (ownBody is null) return;
        world?.Aether.Remove(ownBody);
        ownBody = null;
    }

    private void RemoveFixtures()
    {
        foreach (var fixture in fixtures)
        {
            if (fixture.Body is { World: not null } body) body.Remove(fixture);
        }
        fixtures.Clear();
    }
}
