using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Ridgerun.Engine;

/// <summary>
/// Finds, after each step, which colliders overlap a trigger, whatever their bodies: the solver pairs shapes
/// only when one of them is on a dynamic body, and the runner and the pikes it must notice are all moved by
/// their transforms. Compares with the last step to tell entries and exits.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<ColliderPair> entered = [];
    private readonly List<ColliderPair> exited = [];
    private readonly QueryReportFixtureDelegate onCandidate;
    private HashSet<ColliderPair> touching = [];
    private HashSet<ColliderPair> touchingBefore = [];

    private Fixture? probe;
    private AetherTransform probePlace;

    private readonly LayerMatrix layers;

    public TriggerTracker(LayerMatrix layers)
    {
        this.layers = layers;
        onCandidate = OnCandidate;
    }

    public void Track(World world, List<Collider2D> colliders)
    {
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();

        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.isTrigger || !collider.IsLive) continue;
            foreach (var fixture in collider.Fixtures)
            {
                probe = fixture;
                fixture.Body.GetTransform(out probePlace);
                fixture.Shape.ComputeAABB(out var bounds, ref probePlace, 0); // the fixture's own bounds lag behind a moved body
                world.QueryAABB(onCandidate, ref bounds);
            }
        }
        probe = null;

        foreach (var pair in touching)
        {
            if (!touchingBefore.Contains(pair)) entered.Add(pair);
        }
        foreach (var pair in touchingBefore)
        {
            if (!touching.Contains(pair)) exited.Add(pair);
        }
    }

    /// <summary>Exits first, then entries. An entry whose collider left the world before it was told is dropped.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < exited.Count; i++)
        {
            var pair = exited[i];
            ContactMessages.TriggerExit(pair.First, pair.Second);
            ContactMessages.TriggerExit(pair.Second, pair.First);
        }
        exited.Clear();

        for (int i = 0; i < entered.Count; i++)
        {
            var pair = entered[i];
            if (!pair.First.IsLive || !pair.Second.IsLive)
            {
                touching.Remove(pair);
                continue;
            }
            ContactMessages.TriggerEnter(pair.First, pair.Second);
            ContactMessages.TriggerEnter(pair.Second, pair.First);
        }
        entered.Clear();
    }

    private bool OnCandidate(Fixture candidate)
    {
        var self = probe!;
        if (candidate.Body == self.Body || layers.Ignores((Collider2D)self.Tag, (Collider2D)candidate.Tag)) return true;
        candidate.Body.GetTransform(out var candidatePlace);
        if (ShapeOverlap.Test(self.Shape, ref probePlace, candidate.Shape, ref candidatePlace))
        {
            touching.Add(new ColliderPair((Collider2D)self.Tag, (Collider2D)candidate.Tag));
        }
        return true;
    }
}
