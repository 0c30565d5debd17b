using System.Numerics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Engine.Tests.Physics;

/// <summary>Hears every contact told to its object, as "enter other", "exit other" and "hit other" lines.</summary>
internal sealed class ContactLog : Component, ITriggerEnter2D, ITriggerExit2D, ICollisionEnter2D
{
    public readonly List<string> heard = [];
    public readonly List<Collision2D> collisions = [];
    public Action<Collider2D>? onEnter;

    public void OnTriggerEnter2D(Collider2D other)
    {
        heard.Add("enter " + other.name);
        onEnter?.Invoke(other);
    }

    public void OnTriggerExit2D(Collider2D other) => heard.Add("exit " + other.name);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        heard.Add("hit " + collision.collider.name);
        collisions.Add(collision);
    }
}

/// <summary>Moves its object by setting its position every frame, as scripts and tweens do.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 velocity;

    protected internal override void Update() => transform.position += velocity * Time.deltaTime;
}

internal static class PhysicsScene
{
    public static HeadlessHost Start() => new HeadlessHost([new SceneDefinition("Physics", _ => { })]).Load("Physics");

    /// <summary>An object at (x, y): in the world, or under the parent when one is given.</summary>
    public static GameObject Object(string name, float x, float y, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0f);
        return go;
    }

    public static BoxCollider2D Box(string name, float x, float y, float width = 1f, float height = 1f, bool trigger = false, Transform? parent = null)
    {
        var box = Object(name, x, y, parent).AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, height);
        box.isTrigger = trigger;
        return box;
    }

    public static Rigidbody2D Body(this Component component, RigidbodyType2D type, float gravityScale = 1f)
    {
        var body = component.gameObject.AddComponent<Rigidbody2D>();
        body.bodyType = type;
        body.gravityScale = gravityScale;
        return body;
    }
}
