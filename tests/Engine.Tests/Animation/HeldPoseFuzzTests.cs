/*
 * Compares Armature.HoldPose on a long-lived figure with the same call on a newly built one, to
 * catch any state that leaks from one hold into the next. The test compiles a random rig for each
 * case, PlayHolds disturbs the held figure and holds a pose again and again, and Difference looks
 * for the first bone or part that differs. One seeded random generator feeds it all in sequence,
 * so adding or removing a draw anywhere changes every case after it.
 */
using System.Numerics;
using Xunit.Abstractions;
using Ridgerun.Engine.Animation;

namespace Ridgerun.Engine.Tests.Animation;

/// <summary>
/// Seeded rigs and seeded runs of holds over them: clips switched, playheads moved on, back, held still, before the
/// first key and past the last, clips played in between, and the figure moved between two parents and flipped.
/// After every hold each bone and part stands exactly where a fresh figure given only that one hold puts it.
/// </summary>
public sealed class HeldPoseFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 200;
    private const int Holds = 30;
    private static readonly BoneChannel[] Channels = Enum.GetValues<BoneChannel>();
    private static readonly KeyCurve[] Curves = Enum.GetValues<KeyCurve>();

    [Fact]
    public void A_held_pose_is_the_pose_a_fresh_figure_takes_from_that_one_hold()
    {
        var random = new System.Random(2026);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var faults = new List<string>();
        using var host = RigFixture.Host();
        // One parent keeps its default placement and the other is shifted and turned, so changing
        // parents alters where the bones stand while their local values stay equal.
        var grounds = new[] { new GameObject("ground a").transform, new GameObject("ground b").transform };
        grounds[1].localPosition = new Vector3(3f, -2f, 0f);
        grounds[1].localRotation = Mathf.RotationZ(7f);
        for (int c = 0; c < Cases; c++)
        {
            tried++;
            var data = RandomRig(random);
            ArmatureRig rig;
            // Only a refusal by Compile is an expected outcome. Another exception from it ends the
            // test, and an ArmatureDataException thrown later, while playing, counts as a crash.
            try
            {
                rig = ArmatureRig.Compile(data);
            }
            catch (ArmatureDataException)
            {
                refused++;
                continue;
            }
            try
            {
                string? fault = PlayHolds(rig, data, grounds, random);
                if (fault is null) accepted++;
                else faults.Add($"case {c}: {fault}");
            }
            catch (Exception ex)
            {
                crashed++;
                faults.Add($"case {c}: {ex.GetType().Name}: {ex.Message}");
            }
            host.Step(); // lets the destroyed figures go
        }
        output.WriteLine($"held poses: {tried} rigs tried, {refused} refused, {accepted} accepted, {crashed} crashed");
        Assert.Empty(faults);
        Assert.Equal(0, crashed);
        // Without this the test could pass with nearly all rigs refused and hardly a pose
        // compared.
        Assert.True(accepted > Cases / 2, $"only {accepted} of {Cases} rigs were played");
    }

    /// <summary>The first difference between the held figure and a fresh one, or null.</summary>
    private static string? PlayHolds(ArmatureRig rig, ArmatureData data, Transform[] grounds, System.Random random)
    {
        // This figure lives through all the holds of the case, carrying its history along; the
        // fresh ones below have none.
        var held = Build(rig);
        string clip = data.clips[0].name;
        float time = 0f;
        for (int h = 0; h < Holds; h++)
        {
            var figure = held.transform;
            // False keeps the local placement, so the figure jumps to stand relative to its new
            // parent.
            if (random.Next(6) == 0) figure.SetParent(grounds[random.Next(grounds.Length)], false);
            if (random.Next(4) == 0) figure.localPosition = new Vector3(Between(random, -5f, 5f), Between(random, -1f, 1f), 0f);
            // Turning the sign of X mirrors the figure, and a second draw turns it back.
            if (random.Next(6) == 0) figure.localScale = new Vector3(-figure.localScale.X, 1f, 1f);
            if (random.Next(8) == 0)
            {
                // A clip played through the mixer poses the bones its own way; the next hold starts afresh.
                held.FadeIn(data.clips[random.Next(data.clips.Count)].name, random.Next(2) == 0 ? 0f : 0.2f);
                held.Advance(Between(random, 0.01f, 0.5f));
            }
            // The playhead is not reset when the clip changes, so it can lie beyond the end of a
            // shorter new clip.
            if (random.Next(5) == 0) clip = data.clips[random.Next(data.clips.Count)].name;
            float length = data.clips.Find(d => d.name == clip)!.length;
            // Two of the six draws fall to the last arm, making a small step forward of at most
            // 1/30 s the most common move, as in ordinary playback. The second arm reaches from
            // before the start to past the end.
            time = random.Next(6) switch
            {
                0 => time, // the same hold again
                1 => Between(random, -0.2f, length + 0.3f),
                2 => MathF.Max(time - Between(random, 0f, 0.1f), 0f),
                3 => data.clips.Find(d => d.name == clip)!.tracks[0].keys[0].time, // on a key
                _ => time + Between(random, 0f, 1f / 30f),
            };
            held.HoldPose(clip, time);

            var fresh = Build(rig);
            // Parent, position and scale are copied so that world matrices can be compared too.
            // The figure's own rotation is left out because nothing here changes it; a new
            // disturbance that turned the figure would have to be copied as well.
            fresh.transform.SetParent(figure.parent, false);
            fresh.transform.localPosition = figure.localPosition;
            fresh.transform.localScale = figure.localScale;
            fresh.HoldPose(clip, time);
            // The comparison comes before either figure is destroyed, since it reads both of their
            // transforms.
            string? fault = Difference(held, fresh);
            Objects.Destroy(fresh.gameObject);
            if (fault is not null)
            {
                Objects.Destroy(held.gameObject);
                return $"hold {h} of '{clip}' at {time} s: {fault}";
            }
        }
        Objects.Destroy(held.gameObject);
        return null;
    }

    private static string? Difference(Armature held, Armature fresh)
    {
        // Bones and parts are paired by index, which holds because both figures are built from the
        // same compiled rig.
        for (int b = 0; b < held.bones.Length; b++)
        {
            Transform a = held.bones[b], e = fresh.bones[b];
            // There is no tolerance: both figures should do the same arithmetic, so even a
            // last-digit difference means that earlier holds left a trace.
            if (a.localPosition != e.localPosition || a.localRotation != e.localRotation || a.localScale != e.localScale)
                return $"bone {b} local {a.localPosition} {a.localRotation} {a.localScale}, fresh {e.localPosition} {e.localRotation} {e.localScale}";
            // Local values can agree while a world matrix is still out of date after a move or a
            // change of parent, so the matrix is checked on its own.
            if (a.localToWorldMatrix != e.localToWorldMatrix) return $"bone {b} stands at {a.position}, fresh at {e.position}";
        }
        var parts = held.GetComponentsInChildren<SpriteRenderer>(true);
        var freshParts = fresh.GetComponentsInChildren<SpriteRenderer>(true);
        for (int p = 0; p < parts.Length; p++)
        {
            if (parts[p].transform.localToWorldMatrix != freshParts[p].transform.localToWorldMatrix)
                return $"part {parts[p].gameObject.name} stands at {parts[p].transform.position}, fresh at {freshParts[p].transform.position}";
        }
        return null;
    }

    private static Armature Build(ArmatureRig rig)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4, "square"), 4f);
        // Only "square" is known to the lookup, so each part that RandomRig makes must use that
        // name or the build is refused.
        return ArmatureBuilder.Build(rig, new GameObject("figure").transform, name => name == "square" ? sprite : null, 0);
    }

    /// <summary>
    /// Two to seven bones hung on earlier ones, a part on each, and one to three clips whose tracks key any channel
    /// of any bone, a channel now and then twice; one rig in about twelve has two keys at one time and is refused.
    /// </summary>
    private static ArmatureData RandomRig(System.Random random)
    {
        var data = new ArmatureData();
        int boneCount = random.Next(2, 8);
        for (int b = 0; b < boneCount; b++)
        {
            data.bones.Add(new BoneData
            {
                name = $"b{b}",
                parent = b == 0 || random.Next(4) == 0 ? null : $"b{random.Next(b)}",
                x = Between(random, -1f, 1f),
                y = Between(random, -1f, 1f),
                rotation = Between(random, -90f, 90f),
                scaleX = Between(random, 0.5f, 1.5f),
                scaleY = Between(random, 0.5f, 1.5f),
            });
            data.parts.Add(new PartData { name = $"p{b}", bone = $"b{b}", sprite = "square", order = random.Next(10), x = Between(random, -0.2f, 0.2f) });
        }
        int clipCount = random.Next(1, 4);
        for (int c = 0; c < clipCount; c++)
        {
            var clip = new ClipData { name = $"c{c}", length = Between(random, 0.2f, 2f), loop = random.Next(2) == 0 };
            int trackCount = random.Next(1, 7);
            for (int t = 0; t < trackCount; t++)
            {
                var track = new TrackData { bone = $"b{random.Next(boneCount)}", channel = Channels[random.Next(Channels.Length)] };
                int keyCount = random.Next(1, 8);
                // Rounding to hundredths makes it likely that two keys meet at one time, which
                // Compile refuses; sorting puts them in playing order.
                var times = Enumerable.Range(0, keyCount).Select(_ => MathF.Round(Between(random, 0f, clip.length), 2)).Order().ToList();
                // Eleven tracks in twelve drop repeated times. The rest keep any they drew, so
                // that some rigs take the refusal path.
                if (random.Next(12) != 0) times = [.. times.Distinct()];
                foreach (float at in times)
                {
                    // Scale keys stay between 0.3 and 2, so a bone is never flattened to nothing
                    // or mirrored by its clip.
                    float value = track.channel is BoneChannel.ScaleX or BoneChannel.ScaleY ? Between(random, 0.3f, 2f) : Between(random, -180f, 180f);
                    track.keys.Add(new KeyData { time = at, value = value, curve = Curves[random.Next(Curves.Length)] });
                }
                clip.tracks.Add(track);
            }
            data.clips.Add(clip);
        }
        return data;
    }

    /// <summary>
    /// The low end can be drawn; the high end is approached and may be met only through float
    /// rounding.
    /// </summary>
    private static float Between(System.Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);
}
