/*
 * Checks when a paused window has to be drawn again. PausedPacing is asked once per turn with the
 * window's size, whether it is minimised and whether it was damaged, and remembers between turns
 * what was last shown. OtherFrameShown tells it that a running frame was drawn in between. One
 * test plays written sequences of turns; the other plays seeded random ones against a small model
 * of what the window shows.
 */
using Ridgerun.Engine.Raylib.Hosting;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Hosting;

public sealed class PausedPacingTests(ITestOutputHelper output)
{
    /// <summary>One turn of a paused window: what the window system said, and whether the window must be drawn.</summary>
    public readonly record struct Turn(int Width, int Height, bool IsMinimized, bool IsDamaged, bool IsOwed, bool RanBefore = false);

    /// <summary>
    /// A turn at an unchanged 540 by 960 with nothing to report; the rows below alter it through
    /// "with".
    /// </summary>
    private static Turn Still(bool owed = false) => new(540, 960, false, false, owed);

    /// <summary>
    /// Each row is one window from its first turn on, so the order of turns matters. A minimised
    /// turn is never owed a frame, but the next visible one is, even without damage. "resized back"
    /// is owed twice: the size is compared with the last one drawn, not with the first.
    /// </summary>
    public static TheoryData<string, Turn[]> Pauses() => new()
    {
        { "the pause's first frame, then nothing", [Still(owed: true), Still(), Still()] },
        { "uncovered", [Still(owed: true), Still(), Still() with { IsDamaged = true, IsOwed = true }, Still()] },
        { "resized, then left at the new size", [Still(owed: true), new(600, 960, false, false, true), new(600, 960, false, false, false)] },
        { "resized back", [Still(owed: true), new(600, 960, false, false, true), Still(owed: true)] },
        { "minimised at once: owed until back", [Still() with { IsMinimized = true }, Still() with { IsMinimized = true, IsDamaged = true }, Still(owed: true), Still()] },
        { "minimised later, restored", [Still(owed: true), Still() with { IsMinimized = true }, Still() with { IsDamaged = true, IsOwed = true }, Still()] },
        { "restored without a word of damage", [Still(owed: true), Still() with { IsMinimized = true }, Still(owed: true), Still()] },
        { "resized while minimised", [Still(owed: true), new(600, 960, true, true, false), new(600, 960, false, false, true)] },
        { "a running frame between two pauses", [Still(owed: true), Still(), Still(owed: true) with { RanBefore = true }, Still()] },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_paused_window_is_drawn_only_when_what_it_shows_is_out_of_date(string pause, Turn[] turns)
    {
        var pacing = new PausedPacing();
        for (int i = 0; i < turns.Length; i++)
        {
            var turn = turns[i];
            // Must precede the question: the running frame makes the size and content remembered
            // from the pause out of date.
            if (turn.RanBefore) pacing.OtherFrameShown();
            Assert.True(turn.IsOwed == pacing.IsFrameOwed(turn.Width, turn.Height, turn.IsMinimized, turn.IsDamaged), $"{pause}: turn {i}");
        }
    }

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (600, 960), (1920, 1080), (90, 160)];

    /// <summary>
    /// Seeded pauses of random turns: what the window shows is never left out of date (a new size, damage, a
    /// restore or a running frame since the last drawing is always drawn), and nothing is drawn twice for nothing.
    /// </summary>
    [Fact]
    public void Over_random_pauses_a_paused_window_is_never_stale_and_never_redrawn_for_nothing()
    {
        var random = new System.Random(1919);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        for (int c = 0; c < 300; c++)
        {
            tried++;
            try
            {
                var pacing = new PausedPacing();
                // The model starts stale, since a new window has shown nothing; the first visible
                // turn therefore has to be drawn.
                bool isStale = true;
                var shown = (Width: 0, Height: 0);
                bool ok = true;
                for (int t = 0; t < 40 && ok; t++)
                {
                    if (random.Next(8) == 0)
                    {
                        pacing.OtherFrameShown();
                        isStale = true;
                    }
                    // About one turn in four draws a size from the list, which may be the current
                    // one. Other turns keep the size last shown, or take the first in the list
                    // while nothing has been drawn.
                    var size = random.Next(4) == 0 ? Sizes[random.Next(Sizes.Length)] : shown == default ? Sizes[0] : shown;
                    bool isMinimized = random.Next(6) == 0, isDamaged = random.Next(5) == 0;
                    bool isOwed = pacing.IsFrameOwed(size.Width, size.Height, isMinimized, isDamaged);
                    if (isMinimized)
                    {
                        // A frame owed while minimised fails the case. The turn ends here, leaving
                        // the shown size as it was.
                        ok = !isOwed;
                        isStale = true; // back from a minimised window, it shows nothing of the game
                        continue;
                    }
                    bool mustDraw = isStale || isDamaged || size != shown;
                    // Equality catches both errors: a needed frame left out and a frame drawn for
                    // nothing. The first mismatch ends the loop and counts the case as refused.
                    ok = isOwed == mustDraw;
                    // The model moves on only when a frame is drawn; a turn without one leaves the
                    // last shown size to compare with.
                    if (isOwed) (isStale, shown) = (false, size);
                }
                if (ok) accepted++;
                else refused++;
            }
            catch (Exception)
            {
                // Counted instead of thrown, so the remaining cases run and the tally is written
                // before the asserts fail the test.
                crashed++;
            }
        }
        output.WriteLine($"paused window turns: tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Equal(0, crashed);
        Assert.Equal(0, refused);
    }
}
