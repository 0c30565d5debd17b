using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Engine.Tests.Hosting;

public sealed class PausedPacingTests
{
    /// <summary>One turn of a paused window: what the window system said, and whether the window must be drawn.</summary>
    public readonly record struct Turn(int Width, int Height, bool IsMinimized, bool IsDamaged, bool IsOwed, bool RanBefore = false);

    private static Turn Still(bool owed = false) => new(540, 960, false, false, owed);

    public static TheoryData<string, Turn[]> Pauses() => new()
    {
        { "the pause's first frame, then nothing", [Still(owed: true), Still(), Still()] },
        { "uncovered", [Still(owed: true), Still(), Still() with { IsDamaged = true, IsOwed = true }, Still()] },
        { "resized, then left at the new size", [Still(owed: true), new(600, 960, false, false, true), new(600, 960, false, false, false)] },
        { "resized back", [Still(owed: true), new(600, 960, false, false, true), Still(owed: true)] },
        { "minimised at once: owed until back", [Still() with { IsMinimized = true }, Still() with { IsMinimized = true, IsDamaged = true }, Still(owed: true), Still()] },
        { "minimised later, restored", [Still(owed: true), Still() with { IsMinimized = true }, Still() with { IsDamaged = true, IsOwed = true }] },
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
            if (turn.RanBefore) pacing.OtherFrameShown();
            Assert.True(turn.IsOwed == pacing.IsFrameOwed(turn.Width, turn.Height, turn.IsMinimized, turn.IsDamaged), $"{pause}: turn {i}");
        }
    }
}
