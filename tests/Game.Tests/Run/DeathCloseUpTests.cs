/*
 * Searches for holes in the scenery behind the death close-up by trying a grid of death spots
 * instead of playing real deaths. For each character it builds a run, then goes through the
 * grounds, nine positions across, three heights and three screen shapes. FirstGap samples the view
 * the camera would rest on and asks SceneryCover about each point. Gaps and exceptions are both
 * collected as misses, so one failure does not hide the rest.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Run;

/// <summary>The close-up on a death shows scenery wherever the runner can die, on every ledge and every screen.</summary>
public sealed class DeathCloseUpTests(ITestOutputHelper output)
{
    /// <summary>Logical screens: the reference, a 1920×1080 window letterboxed, a small window letterboxed.</summary>
    private static readonly (int Width, int Height)[] Screens = [(540, 960), (603, 1072), (225, 400)];

    private const int PositionsAcross = 9;
    private const int HeightsUp = 3;
    /// <summary>
    /// These two count intervals, not points: 9 and 16 intervals give 10 by 17 points, or 170 for
    /// each view.
    /// </summary>
    private const int SamplesAcross = 9;
    private const int SamplesUp = 16;

    [Fact]
    public void Every_death_close_up_is_filled_with_scenery()
    {
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var misses = new List<string>();
        // Stats.Inst may not exist before a run has been built, in which case a short-lived
        // fixture is made just to count the characters.
        int characters = Stats.Inst is null ? CharacterCount() : Stats.Inst.stats.characters.Count;
        for (int character = 0; character < characters; character++)
        {
            using var run = new RunFixture(character: character);
            run.Host.Step(2); // the ground chain dresses its grounds as it starts
            var control = run.Control;
            var effects = EffectController.Inst!;
            // Created after the two steps above, when the grounds have been dressed and their
            // scenery is in place.
            var cover = new SceneryCover();
            foreach (var ground in GroundController.Inst!.grounds)
            {
                for (int across = 0; across < PositionsAcross; across++)
                {
                    // Spreads the positions evenly with both ends included: across 0 gives
                    // -maxXPos, 4 gives the middle and 8 gives +maxXPos.
                    float x = -control.maxXPos + 2f * control.maxXPos * across / (PositionsAcross - 1);
                    for (int up = 0; up < HeightsUp; up++)
                    {
                        // The three heights are the ground itself, half a jump and the top of a
                        // jump.
                        float y = ground.transform.position.Y + control.maxJumpHeight * up / (HeightsUp - 1);
                        foreach (var (width, height) in Screens)
                        {
                            tried++;
                            try
                            {
                                if (FirstGap(cover, effects, new Vector3(x, y, 0f), width, height) is { } gap)
                                {
                                    refused++;
                                    misses.Add($"character {character}, death at ({x:0.00}, {y:0.00}) on {width}×{height}: nothing at ({gap.X:0.00}, {gap.Y:0.00})");
                                }
                                else accepted++;
                            }
                            catch (Exception e)
                            {
                                crashed++;
                                misses.Add($"character {character}, death at ({x:0.00}, {y:0.00}) on {width}×{height}: {e.Message}");
                            }
                        }
                    }
                }
            }
        }
        output.WriteLine($"death close-ups: tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        // Shows at most twelve misses, since one hole can be found from many neighbouring spots;
        // the totals are in the output line above.
        Assert.True(misses.Count == 0, string.Join('\n', misses.Take(12)));
    }

    /// <summary>The first point of the close-up's view that no scenery paints, or null when it is filled.</summary>
    private static Vector2? FirstGap(SceneryCover cover, EffectController effects, Vector3 death, int width, int height)
    {
        // Where the close-up comes to rest: the death spot raised by one, at the close-up's size.
        var centre = new Vector2(death.X, death.Y + 1f);
        // The size is half the height of the view, and the width follows from the screen's shape:
        // 540×960 makes it 0.5625 of the height.
        float halfHeight = effects.dieSize, halfWidth = effects.dieSize * width / height;
        for (int i = 0; i <= SamplesAcross; i++)
        {
            for (int j = 0; j <= SamplesUp; j++)
            {
                // Maps the indices onto -1 to 1, so the edges of the view are sampled too: i = 0
                // is the left edge and i = 9 the right one.
                var point = centre + new Vector2(halfWidth * (2f * i / SamplesAcross - 1f), halfHeight * (2f * j / SamplesUp - 1f));
                if (!cover.Covers(point)) return point;
            }
        }
        return null;
    }

    private static int CharacterCount()
    {
        using var run = new RunFixture();
        return Stats.Inst!.stats.characters.Count;
    }
}
