/*
 * Pins what the art relies on in the palettes: their number, one opaque colour per layer, distinct
 * names and ledge tops, and a clear step in brightness from ledge top to ledge body.
 */
using Ridgerun.Engine;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Tests.Art;

public sealed class PaletteAndSchemeTests
{
    [Fact]
    public void There_are_six_distinct_palettes_of_five_opaque_colours()
    {
        Assert.Equal(6, Palettes.All.Count);
        Assert.All(Palettes.All, palette =>
        {
            Assert.Equal(Palettes.LayerCount, palette.colors.Count);
            Assert.All(palette.colors, c => Assert.Equal(1f, c.a));
        });
        Assert.Equal(6, Palettes.All.Select(p => p.name).Distinct().Count());
        Assert.Equal(6, Palettes.All.Select(p => p.colors[Palettes.LedgeTop]).Distinct().Count());
    }

    [Fact]
    public void In_every_palette_the_ledge_top_is_lighter_than_the_body_below_it()
    {
        Assert.All(Palettes.All, palette =>
            Assert.True(Luminance(palette.colors[Palettes.LedgeTop]) > Luminance(palette.colors[Palettes.LedgeBody]) + 0.15f, palette.name));
    }

    /// <summary>
    /// The weights add up to 1, so a grey of 0.5 has luminance 0.5 and the 0.15 margin reads as a
    /// share of full brightness.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
