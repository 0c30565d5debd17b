using System.Numerics;
using FixedArray2 = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Ridgerun.Engine;

/// <summary>
/// Notes the solid contacts that begin during a step (the solver reports them from inside the step, when the
/// world may not change) and tells them to both sides afterwards.
/// </summary>
internal sealed class CollisionRecorder
{
    private readonly List<Began> began = [];

    public CollisionRecorder(ContactManager contacts) => contacts.BeginContact = OnBeginContact;

    public void Dispatch()
    {
        for (int i = 0; i < began.Count; i++)
        {
            var b = began[i];
            ContactMessages.CollisionEnter(b.A, new Collision2D(b.B, b.A, b.Point, b.VelocityA - b.VelocityB));
            ContactMessages.CollisionEnter(b.B, new Collision2D(b.A, b.B, b.Point, b.VelocityB - b.VelocityA));
        }
        began.Clear();
    }

    private bool OnBeginContact(Contact contact)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        contact.GetWorldManifold(out _, out FixedArray2 points);
        var point = points[0];
        began.Add(new Began(
            (Collider2D)fixtureA.Tag,
            (Collider2D)fixtureB.Tag,
            point.ToNumerics(),
            fixtureA.Body.GetLinearVelocityFromWorldPoint(point).ToNumerics(),
            fixtureB.Body.GetLinearVelocityFromWorldPoint(point).ToNumerics()));
        return true;
    }

    private readonly record struct Began(Collider2D A, Collider2D B, Vector2 Point, Vector2 VelocityA, Vector2 VelocityB);
}
