/*
 * Checks that a collider's kept body, Host, agrees with a fresh search up its parents, and that
 * its shapes really hang on that body. The named changes go through Apply on a new Chain, one per
 * case; the random test applies RandomChange again and again to one small tree. In both, a host
 * step follows the change, since the collider is only expected to be right after a step.
 * SearchedHost gives the expected body and IsOnSearchedBody compares it with Host and the shapes.
 * A last test checks the collider's place on its body with a ray.
 */
using System.Numerics;
using Xunit.Abstractions;
using static Ridgerun.Engine.Tests.Physics.PhysicsScene;

namespace Ridgerun.Engine.Tests.Physics;

/// <summary>
/// A collider keeps the body it found up its parents between steps. Whatever changes the chain, it must sit on
/// the body that a fresh search up its parents finds, or on its own static body when that finds none; and its
/// place on that body follows the body's moves as well as its own.
/// </summary>
public sealed class ColliderHostTests(ITestOutputHelper output)
{
    // A chain of three objects, top to bottom, with the collider on the lowest; a body on the top one and a
    // stray object beside the chain that also carries a body.
    private sealed class Chain
    {
        public readonly GameObject top = Object("top", 0f, 0f);
        public readonly GameObject middle;
        public readonly BoxCollider2D collider;
        public readonly GameObject stray = Object("stray", 5f, 0f);

        public Chain()
        {
            // Field initialisers run before the constructor body, so top already exists here. The
            // body is added to it after the collider, which therefore has to find a body that came
            // later.
            middle = Object("middle", 0f, 1f, top.transform);
            collider = Box("collider", 0f, 1f, parent: middle.transform);
            top.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            stray.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        }
    }

    /// <summary>
    /// Each name must match a case in Apply, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "collider moved to the root", "collider moved under the stray", "middle moved under the stray", "middle moved to the root",
        "middle moved to the root without keeping its place", "body added to the middle", "body added to the collider's object",
        "body removed from the top", "top switched off and on", "top's body stops simulating", "collider switched off, moved, on",
        "stray moved under the collider",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_of_its_chain_the_collider_sits_on_the_body_a_fresh_search_finds(string change)
    {
        using var host = Start();
        var chain = new Chain();
        host.Step();
        // Makes sure the change starts from a collider settled on the top's body; otherwise a
        // collider that never had a host could pass some of the cases.
        Assert.Same(chain.top.GetComponent<Rigidbody2D>(), chain.collider.Host);

        Apply(chain, change);
        host.Step();

        AssertOnSearchedBody(chain.collider);
    }

    [Fact]
    public void Random_changes_of_a_small_tree_keep_every_collider_on_the_body_a_fresh_search_finds()
    {
        const int Cases = 300;
        // The fixed seed makes the sequence repeatable. The cases share one host and one tree, so
        // a failing case depends on the changes before it and has to be replayed from the start.
        var random = new System.Random(16);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var failures = new List<string>();
        using var host = Start();
        var objects = Enumerable.Range(0, 6).Select(i => Object("o" + i, i, 0f)).ToArray();
        // Colliders and bodies on objects of their own, so that moving an object changes which body is nearest.
        for (int i = 0; i < objects.Length; i++)
        {
            // Objects 0, 2 and 4 get a collider, 1, 3 and 5 a body.
            if (i % 2 == 0) objects[i].AddComponent<BoxCollider2D>();
            else objects[i].AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        }
        host.Step();
        for (int i = 0; i < Cases; i++)
        {
            tried++;
            var target = objects[random.Next(objects.Length)];
            var other = objects[random.Next(objects.Length)];
            string step;
            try
            {
                step = RandomChange(random, target, other);
                if (step.Length == 0)
                {
                    // A refused draw has left the tree as it was, so there is nothing to step or
                    // check.
                    refused++;
                    continue;
                }
                host.Step();
            }
            catch (Exception e)
            {
                // An exception is recorded as a failure and the run goes on with the tree as it
                // then stands.
                crashed++;
                failures.Add($"case {i}: {e.GetType().Name}: {e.Message}");
                continue;
            }
            // Colliders that are not live are passed over, because IsOnSearchedBody reads the
            // first fixture and needs one to be there.
            var wrong = objects.Select(o => o.GetComponent<BoxCollider2D>()).Where(c => c is { IsLive: true } && !IsOnSearchedBody(c)).ToList();
            if (wrong.Count == 0) accepted++;
            else failures.Add($"case {i} ({step}): {string.Join(", ", wrong.Select(c => c!.name))} on a stale body");
        }
        output.WriteLine($"cases tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Empty(failures);
        // Guards against a run that passes because nearly all draws were refused: of 300 cases at
        // least 151 must have been checked and found right.
        Assert.True(accepted > tried / 2, $"only {accepted} of {tried} cases were checked");
    }

    // The collider's world place stays the same bit for bit while its body moves; its place on the body does not.
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(-4f, 1f)]
    public void A_collider_held_still_while_its_body_moves_under_it_stays_where_its_transform_is(float dx, float dy)
    {
        using var host = Start();
        var carrier = Object("carrier", 0f, 0f);
        carrier.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var collider = Box("collider", 1f, 0f, parent: carrier.transform);
        // Lets the collider settle on the carrier first, so that the move below meets a place
        // already worked out.
        host.Step(3);

        carrier.transform.position += new Vector3(dx, dy, 0f);
        // Takes back the carrier's move in local terms. For (3, 0) the carrier goes to x = 3 and
        // the local x from 1 to -2, so the world x stays 1.
        collider.transform.localPosition -= new Vector3(dx, dy, 0f);
        host.Step();

        // Aimed at where the transform is. If the shape rode along with the carrier, the ray would
        // miss it for a sideways move or hit it at another height for an upward one.
        var hit = Physics2D.Raycast(new Vector2(1f, 5f), -Vector2.UnitY, 10f);
        Assert.Same(collider, hit.collider);
        // The top face of a box of height 1 centred on y = 0.
        Assert.Equal(0.5f, hit.point.Y, 3);
    }

    private static void Apply(Chain chain, string change)
    {
        var collider = chain.collider;
        switch (change)
        {
            case "collider moved to the root": collider.transform.SetParent(null); break;
            case "collider moved under the stray": collider.transform.SetParent(chain.stray.transform); break;
            case "middle moved under the stray": chain.middle.transform.SetParent(chain.stray.transform); break;
            case "middle moved to the root": chain.middle.transform.parent = null; break;
            case "middle moved to the root without keeping its place": chain.middle.transform.SetParent(null, false); break;
            case "body added to the middle": chain.middle.AddComponent<Rigidbody2D>(); break;
            case "body added to the collider's object": collider.gameObject.AddComponent<Rigidbody2D>(); break;
            case "body removed from the top": Objects.Destroy(chain.top.GetComponent<Rigidbody2D>()); break;
            // Both switches come before the next step, so the collider has to be right although
            // the top looks the same as before at that step.
            case "top switched off and on": chain.top.SetActive(false); chain.top.SetActive(true); break;
            case "top's body stops simulating": chain.top.GetComponent<Rigidbody2D>()!.simulated = false; break;
            case "collider switched off, moved, on":
                // The parent changes while the collider is off, so switching it on again must not
                // bring back the old body.
                collider.enabled = false;
                collider.transform.SetParent(chain.stray.transform);
                collider.enabled = true;
                break;
            // The search goes up the parents only, so a body below the collider must leave its
            // host unchanged.
            case "stray moved under the collider": chain.stray.transform.SetParent(collider.transform); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>One change of the tree, named; empty when the change is not one the tree allows.</summary>
    private static string RandomChange(System.Random random, GameObject target, GameObject other)
    {
        // Half of the draws, 0 to 4, move an object under another, the change that most often
        // alters which body is nearest; 5 to 9 take one kind of change each.
        switch (random.Next(10))
        {
            case < 5:
                // Hanging an object under its own descendant would close a loop in the tree.
                if (other.transform.IsChildOf(target.transform)) return "";
                // The coin flip chooses between keeping the world place and keeping the local
                // values.
                target.transform.SetParent(other.transform, random.Next(2) == 0);
                return $"{target.name} under {other.name}";
            case 5:
                target.transform.SetParent(null);
                return $"{target.name} to the root";
            case 6:
                // Keeps bodies off the objects that carry a collider, as in the starting tree.
                if (target.GetComponent<BoxCollider2D>() is not null) return "";
                if (target.GetComponent<Rigidbody2D>() is { } body)
                {
                    Objects.Destroy(body);
                    return $"body off {target.name}";
                }
                // Draws one of the three body types, so a host need not be kinematic as at the
                // start.
                target.AddComponent<Rigidbody2D>().bodyType = (RigidbodyType2D)random.Next(3);
                return $"body on {target.name}";
            case 7:
                target.SetActive(!target.activeSelf);
                return $"{target.name} active {target.activeSelf}";
            case 8:
                if (target.GetComponent<BoxCollider2D>() is not { } collider) return "";
                collider.enabled = !collider.enabled;
                return $"{target.name}'s collider enabled {collider.enabled}";
            default:
                if (target.GetComponent<Rigidbody2D>() is not { } simulated) return "";
                simulated.simulated = !simulated.simulated;
                return $"{target.name}'s body simulated {simulated.simulated}";
        }
    }

    /// <summary>
    /// A rigidbody without a Body in the simulation counts as none, and the collider is then
    /// expected on a static body. This is the case of a top that has stopped simulating.
    /// </summary>
    private static Rigidbody2D? SearchedHost(Collider2D collider) => collider.attachedRigidbody is { Body: not null } body ? body : null;

    private static bool IsOnSearchedBody(Collider2D? collider)
    {
        var expected = SearchedHost(collider!);
        // The body that really carries the shapes. Host alone could be right while the shapes
        // still hang on the old body, so both are compared.
        var carrier = collider!.Fixtures[0].Body;
        return collider.Host == expected && (expected is null ? carrier.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static : carrier == expected.Body);
    }

    private static void AssertOnSearchedBody(Collider2D collider)
    {
        // Comes first because its failure message names both bodies, while the check below can
        // only say that something is wrong with the shapes.
        Assert.Same(SearchedHost(collider), collider.Host);
        Assert.True(IsOnSearchedBody(collider), "the shapes are on another body than the collider's host");
    }
}
