using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Ridgerun.Engine;

/// <summary>
/// One simulation world and the components in it. A step brings bodies and shapes up to date with their
/// transforms, steps the solver, writes dynamic poses back, finds trigger overlaps, then tells the components
/// of the contacts that began or ended, outside the solver so that handlers may change the world.
/// </summary>
internal sealed class PhysicsWorld
{
    private static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    private const int BodiesRoomAtLeast = 256;

    private readonly World world = new(DefaultGravity.ToAether());
    private readonly List<Rigidbody2D> rigidbodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly List<HingeJoint2D> joints = [];
    private readonly CollisionRecorder collisions;
    private readonly LayerMatrix layers = new();
    private readonly TriggerTracker triggers;
    private readonly RaycastQuery raycasts = new();

    public PhysicsWorld()
    {
        // The time-of-impact pass builds a vertex array for every query, so a tumbling body would allocate on
        // every step; our dynamic bodies are slow and thick enough for plain discrete steps.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        collisions = new CollisionRecorder(world.ContactManager);
        triggers = new TriggerTracker(layers);
        world.ContactManager.ContactFilter = (a, b) => !layers.Ignores((Collider2D)a.Tag, (Collider2D)b.Tag);
    }

    public LayerMatrix Layers => layers;

    public World Aether => world;

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Parents before children, so that writing a parent's pose never displaces a child written after it.</summary>
    public void Add(Rigidbody2D body)
    {
        int depth = DepthOf(body.transform);
        int index = rigidbodies.Count;
        while (index > 0 && DepthOf(rigidbodies[index - 1].transform) > depth) index--;
        rigidbodies.Insert(index, body);
        RefreshHosts();
    }

    public void Remove(Rigidbody2D body)
    {
        rigidbodies.Remove(body);
        RefreshHosts();
    }

    public void Add(Collider2D collider) => colliders.Add(collider);

    public void Remove(Collider2D collider) => colliders.Remove(collider);

    public void Add(HingeJoint2D joint) => joints.Add(joint);

    public void Remove(HingeJoint2D joint) => joints.Remove(joint);

    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;

        for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].SyncFromTransform();
        for (int i = 0; i < colliders.Count; i++) colliders[i].SyncWithTransform();
        for (int i = 0; i < joints.Count; i++) joints[i].Connect();

        var gravity = Gravity;
        for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].ApplyGravityScale(gravity);
        RoomForEveryBody();
        world.Step(deltaTime);
        for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].WriteToTransform();

        triggers.Track(world, colliders);
        collisions.Dispatch();
        triggers.Dispatch();
    }

    // The solver sizes its island to the bodies in the simulation the first time one moves, and again whenever there
    // are more, as put-away copies come back into it: room made at the first step (a run's first frame) for several
    // times a run's bodies keeps those growths out of the frames that follow.
    private void RoomForEveryBody()
    {
        var island = world.Island;
        int bodies = world.BodyList.Count;
        if (island.Bodies is { } held && held.Length >= bodies) return;
        island.Reset(Math.Max(2 * bodies, BodiesRoomAtLeast), island.ContactCapacity, island.JointCapacity, world.ContactManager);
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        raycasts.Cast(world, origin, direction, distance, layerMask);

    private void RefreshHosts()
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].RefreshHost();
    }

    private static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (var t = transform.parent; t is not null; t = t.parent) depth++;
        return depth;
    }
}
