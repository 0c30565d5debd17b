/*
 * Replays randomly drawn ghost paths in a run and checks the ghost's armature on the frames where
 * it is shown and holds a pose. RandomPath draws a path, Replay stores it in the preferences
 * before the run starts and steps the frames, and Difference and TintFault return null or a text
 * about the first fault they meet. The test collects those texts over the cases and asserts at the
 * end that there are none. One Seen object is passed through the replays, so the test can also
 * demand that turns, clip changes, changes of ground and fading really took place.
 */
using System.Numerics;
using Xunit.Abstractions;
using Ridgerun.Engine;
using Ridgerun.Engine.Animation;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.Scenes.Run;

namespace Ridgerun.Game.Tests.Run;

/// <summary>
/// Seeded record paths (each character, ground changes, turns, clip changes, playheads that run on, hold and jump
/// back) replayed in the run: at every frame the ghost's figure stands exactly as a figure built afresh and given
/// that one pose, on the same ground and facing; and its parts keep their tints at one shared opacity.
/// </summary>
public sealed class GhostFigureTests(ITestOutputHelper output)
{
    private const int Cases = 24;
    /// <summary>
    /// Four seconds against records of two to five, so some paths end inside the replay and their
    /// ghosts fade.
    /// </summary>
    private const int Frames = 4 * RunFixture.FramesPerSecond;

    [Fact]
    public void Every_frame_the_ghost_stands_as_a_fresh_figure_given_the_same_pose()
    {
        // The cases share this one seeded generator, so adding, removing or moving a draw changes
        // the case at hand and those after it.
        var random = new System.Random(20);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var faults = new List<string>();
        var seen = new Seen();
        for (int c = 0; c < Cases; c++)
        {
            tried++;
            bool isOffTheLedges = random.Next(8) == 0;
            var path = RandomPath(random, isOffTheLedges);
            try
            {
                string? fault = Replay(path, seen, out bool isShown);
                if (!isShown) refused++;
                else if (fault is null) accepted++;
                else faults.Add($"case {c}: {fault}");
                // The two flags must be opposites. Both true means a path with an unknown ground
                // was shown, both false means a good path was dropped; either way this can be a
                // second fault for the same case.
                if (isShown == isOffTheLedges) faults.Add($"case {c}: a path {(isOffTheLedges ? "off" : "on")} the ledges was {(isShown ? "shown" : "dropped")}");
            }
            catch (Exception ex)
            {
                crashed++;
                faults.Add($"case {c}: {ex.GetType().Name}: {ex.Message}");
            }
        }
        output.WriteLine($"ghost figures: {tried} paths tried, {refused} refused, {accepted} accepted, {crashed} crashed; " +
            $"{seen.frames} frames compared, {seen.groundChanges} changes of ground, {seen.turns} turns, {seen.clipChanges} changes of clip, {seen.fadingFrames} frames fading");
        Assert.Empty(faults);
        // The list of faults is empty by now, so this guards against a test that passes because
        // too few ghosts were shown: of 24 cases at least 13 must have been replayed.
        Assert.True(accepted > Cases / 2, $"only {accepted} of {Cases} paths were replayed");
        Assert.True(seen.groundChanges > 0 && seen.turns > 0 && seen.clipChanges > 0, "the replays never changed ground, facing or clip");
        Assert.True(seen.fadingFrames > 0, "no ghost faded at its path's end");
    }

    private sealed class Seen
    {
        public int frames, groundChanges, turns, clipChanges, fadingFrames;
    }

    /// <summary>
    /// Null comes back both when the ghost was dropped and when the compared frames agreed, so the
    /// caller has to look at isShown before it reads the result as a success.
    /// </summary>
    private static string? Replay(GhostPath path, Seen seen, out bool isShown)
    {
        using var run = new RunFixture(seed: 3, autoplay: true, prepare: () =>
        {
            // The record is set to the path's own distance because a ghost whose distance differs
            // from the stored record is dropped.
            PlayerPrefs.SetFloat(Progress.RECORD_KEY, path.distance);
            PlayerPrefs.SetBytes(GhostKeeper.PATH_KEY, GhostPathCodec.Encode(path));
        });
        var ghost = run.Progress.GetComponent<GhostRunner>()!;
        isShown = ghost.armature is not null;
        if (!isShown) return null;
        var rig = GameData.Runners[path.character].rig;
        run.FinishCountIn();
        // Null, 0 and the empty text mean that no frame has been compared yet, which keeps the
        // first compared frame from being counted as a change of ground, a turn or a change of
        // clip.
        var (ground, facing, lastClip) = ((Transform?)null, 0f, "");
        float lastShare = 1f;
        for (int frame = 0; frame < Frames; frame++)
        {
            run.Host.Step();
            var figure = ghost.armature!;
            // A frame with a hidden figure or no held pose is passed over without a fault, and the
            // remembered ground, facing and clip stay those of the last compared frame.
            if (!figure.gameObject.activeInHierarchy || !figure.TryGetHeldPose(out string clip, out float time)) continue;
            seen.frames++;
            // These three counts must come before the tuple assignment below, which replaces the
            // last frame's values with this one's.
            if (ground is not null && figure.transform.parent != ground) seen.groundChanges++;
            if (facing != 0f && figure.transform.localScale.X != facing) seen.turns++;
            if (lastClip.Length > 0 && clip != lastClip) seen.clipChanges++;
            (ground, facing, lastClip) = (figure.transform.parent, figure.transform.localScale.X, clip);
            var fresh = ArmatureBuilder.Build(rig, new GameObject("fresh").transform, RunnerArt.Part, 0);
            // False keeps the local transform instead of the world one. With the same parent and
            // the position and scale copied over, the world matrices of the two figures' bones can
            // be compared directly.
            fresh.transform.SetParent(figure.transform.parent, false);
            fresh.transform.localPosition = figure.transform.localPosition;
            fresh.transform.localScale = figure.transform.localScale;
            fresh.HoldPose(clip, time);
            // TintFault runs only when the bones agree. It also moves lastShare on to this frame's
            // opacity, which the fading count on the next line reads.
            string? fault = Difference(figure, fresh) ?? TintFault(ghost, ref lastShare);
            if (lastShare < 1f) seen.fadingFrames++;
            Objects.Destroy(fresh.gameObject);
            if (fault is not null) return $"frame {frame}, '{clip}' at {time} s: {fault}";
        }
        return null;
    }

    /// <summary>
    /// Bones are paired by index, which relies on both armatures coming from the same rig. The
    /// matrices are compared exactly, without a tolerance, so the ghost must reach its pose by the
    /// same arithmetic as the fresh figure.
    /// </summary>
    private static string? Difference(Armature ghost, Armature fresh)
    {
        for (int b = 0; b < ghost.bones.Length; b++)
        {
            if (ghost.bones[b].localToWorldMatrix != fresh.bones[b].localToWorldMatrix)
                return $"bone {ghost.bones[b].gameObject.name} stands at {ghost.bones[b].position}, a fresh one at {fresh.bones[b].position}";
        }
        return null;
    }

    /// <summary>Whether the parts share one opacity, never rising again once it falls.</summary>
    private static string? TintFault(GhostRunner ghost, ref float lastShare)
    {
        // The first part sets the share to which the others are held, so its own opacity must not
        // be zero. If its own alpha is 0.8 and it shows 0.4, the share is 0.5, and a part whose
        // own alpha is 0.6 must show 0.3.
        float share = ghost.parts[0].color.a / ghost.partColors[0].a;
        // An equal share passes, so a ghost may stay at one opacity for many frames.
        if (share > lastShare) return $"the fading ghost came back from {lastShare:0.###} to {share:0.###} of its opacity";
        lastShare = share;
        for (int i = 0; i < ghost.parts.Length; i++)
        {
            Color shown = ghost.parts[i].color, own = ghost.partColors[i];
            // Red, green and blue must match exactly, while alpha gets a small tolerance because
            // the share comes from a division and is multiplied back.
            if ((shown.r, shown.g, shown.b) != (own.r, own.g, own.b) || MathF.Abs(shown.a - own.a * share) > 1e-6f)
                return $"part {ghost.parts[i].gameObject.name} is tinted {shown}, its own tint {own} at {share:0.###} of the opacity";
        }
        return null;
    }

    /// <summary>A record of two to five seconds; one off the ledges has a sample on a ground the run lacks.</summary>
    private static GhostPath RandomPath(System.Random random, bool isOffTheLedges)
    {
        // Gives 40 to 99 samples. The path is made with room for one more, which the sample off
        // the ledges takes up when it is asked for.
        int count = random.Next(40, 100);
        var path = new GhostPath(random.Next(GameData.Runners.Count), count + 1) { distance = random.Next(10, 5000) };
        int ground = random.Next(RunLayout.GroundCount);
        bool facingRight = true;
        int clip = 0;
        float clipTime = 0f, x = 0f, y = 0f;
        for (int i = 0; i < count; i++)
        {
            if (random.Next(12) == 0) ground = random.Next(RunLayout.GroundCount);
            if (random.Next(10) == 0) facingRight = !facingRight;
            // A new clip starts at 0, but the switch below still acts on this same sample, so the
            // first stored time may already be one interval on or a random place.
            if (random.Next(8) == 0) (clip, clipTime) = (random.Next(RunnerRig.ClipNames.Count), 0f);
            // Of the eight draws, one holds the time, one steps back without going below zero (0.1
            // becomes 0, not -0.1), one jumps to somewhere under 2 s, and the other five run on by
            // one interval.
            clipTime = random.Next(8) switch
            {
                0 => clipTime, // a held playhead
                1 => MathF.Max(clipTime - 0.2f, 0f),
                2 => (float)random.NextDouble() * 2f, // past a clip's end as often as not
                _ => clipTime + GhostPath.Interval,
            };
            // The random part is added in both directions, so a step is 0.3 to 0.4 to the right
            // but 0.2 to 0.3 to the left. At 5 or -5 the clamp holds the runner in place until it
            // turns.
            x = Math.Clamp(x + (facingRight ? 0.3f : -0.3f) + (float)random.NextDouble() * 0.1f, -5f, 5f);
            y = random.Next(4) == 0 ? (float)random.NextDouble() * 2f : 0f;
            path.Add(new GhostSample((byte)ground, GhostSample.Quantize(x), GhostSample.Quantize(y), facingRight, (byte)clip, GhostSample.QuantizeTime(clipTime)));
        }
        // Grounds are numbered from 0, so GroundCount is the first number without a ledge. One
        // such sample at the very end must be enough to have the whole path refused.
        if (isOffTheLedges) path.Add(new GhostSample(RunLayout.GroundCount, 0, 0, true, 0, 0));
        return path;
    }
}
