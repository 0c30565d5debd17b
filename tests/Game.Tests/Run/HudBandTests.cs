/*
 * Checks that the HUD band is opaque, reaches the top of the screen and ends where the highest
 * ground's hanging pikes begin.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Run;

namespace Ridgerun.Game.Tests.Run;

public sealed class HudBandTests
{
    [Fact]
    public void The_display_is_an_opaque_band_and_the_top_grounds_hanging_pikes_hang_below_it()
    {
        using var run = new RunFixture();
        var band = (RectTransform)UIGame.Inst!.transform;
        var top = GroundController.Inst!.grounds.MaxBy(g => g.transform.position.Y)!;

        float ceiling = Camera.main!.WorldToScreenPoint(top.pikesUpPath!.position).Y;

        Assert.Equal(1f, band.GetComponent<Image>()!.color.a);
        Assert.Equal(Screen.height, band.worldRect.yMax, 0.5f);
        // The pikes' line may lie up to 3 pixels below the band's lower edge, but at most half a
        // pixel above it.
        Assert.InRange(ceiling, band.worldRect.yMin - 3f, band.worldRect.yMin + 0.5f);
    }
}
