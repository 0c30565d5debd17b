/*
 * Describes each pike set as a number of spikes plus an action that sets flags on its Pike, and
 * turns that table into templates. All walks the table and calls Build twice for each id, for the
 * template and its up variant. Build makes the root, applies the flags, then lays out the spikes
 * with their colliders and lists them on the Pike. A new set needs just a new row in the table, as
 * Ids and All both follow from it.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>The pike sets by id, from a lone spike on the first ledges to queues and mixed speeds later on.</summary>
internal static class PikeTemplates
{
    /// <summary>
    /// The distance between the middles of neighbouring spikes.
    /// </summary>
    private const float SpikeGap = 0.5f;
    /// <summary>A sunk spike goes 0.8 down: this keeps its tip under the running surface then.</summary>
    private const float SpikeHeightScale = 0.92f;

    private sealed record Kind(int elements, Action<Pike> flags);

    /// <summary>
    /// An empty action leaves the Pike's own defaults. Set 7 sets the queue flag without
    /// isAnimation, so it does not go through Moving; sets 8 to 11 call Moving and add one flag.
    /// Ids 1, 2 and 12 describe the same shape but stay separate ids.
    /// </summary>
    private static readonly Dictionary<int, Kind> Kinds = new()
    {
        [1] = new(1, static _ => { }),
        [2] = new(1, static _ => { }),
        [3] = new(2, static _ => { }),
        [4] = new(1, Moving),
        [5] = new(3, static _ => { }),
        [6] = new(2, Moving),
        [7] = new(3, static p => { p.isStaticPike = false; p.isQueueAnimation = true; }),
        [8] = new(3, static p => { Moving(p); p.isOneStatic = true; }),
        [9] = new(3, static p => { Moving(p); p.isTwoStatic = true; }),
        [10] = new(2, static p => { Moving(p); p.is2XSpeedAnimation = true; }),
        [11] = new(3, static p => { Moving(p); p.isDifferentSpeedAnimation = true; }),
        [12] = new(1, static _ => { }),
    };

    /// <summary>
    /// Must stand below Kinds: static initialisers run from top to bottom, and above it Kinds would
    /// still be null.
    /// </summary>
    public static IReadOnlySet<int> Ids { get; } = Kinds.Keys.ToHashSet();

    public static List<GameCollection.PikeSet> All()
    {
        var sets = new List<GameCollection.PikeSet>();
        foreach (var (id, kind) in Kinds)
        {
            // Two separate objects with the same contents, so a change to one template does not
            // touch the other.
            sets.Add(new GameCollection.PikeSet { id = id, template = Build($"Pike {id}", kind), templateUp = Build($"Pike {id} up", kind) });
        }
        return sets;
    }

    private static void Moving(Pike pike)
    {
        pike.isStaticPike = false;
        pike.isAnimation = true;
    }

    private static GameObject Build(string name, Kind kind)
    {
        var root = GameObject.CreateTemplate(name);
        var pike = root.AddComponent<Pike>();
        // Runs before the spikes are added, so an action can set flags but cannot count on finding
        // spikes in the list.
        kind.flags(pike);
        for (int i = 0; i < kind.elements; i++)
        {
            // Centres the row on the root: three spikes stand at -0.5, 0 and 0.5, two at -0.25 and
            // 0.25, and one at 0.
            float x = (i - (kind.elements - 1) * 0.5f) * SpikeGap;
            var spike = SpriteObjects.Add($"spike {i}", root.transform, PikeArt.Spike, RunLayout.PikeLayer, i, new Vector3(x, 0f, 0f));
            // The collider sits on the same object and shrinks with it, so its tip at 0.72 ends up
            // at about 0.66.
            spike.transform.localScale = new Vector3(1f, SpikeHeightScale, 1f);
            spike.gameObject.layer = RunLayout.ObstaclePhysicsLayer;
            var collider = spike.gameObject.AddComponent<PolygonCollider2D>();
            collider.isTrigger = true;
            // A little inside the drawn spike, so a graze of the outline is forgiven.
            collider.points = [new Vector2(-0.18f, 0.08f), new Vector2(0.18f, 0.08f), new Vector2(0f, 0.72f)];
            pike.pikes.Add(new Pike.PikePos { renderer = spike });
        }
        return root;
    }
}
