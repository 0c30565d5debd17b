/*
 * Checks the rectangle and texture coordinates that Image.GetDrawQuad returns for a 200 by 100
 * image, across combinations of type, aspect, fill amount and fill origin.
 */
using System.Numerics;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>
    /// Filling 0.25 from the right gives a width of 200 * 0.25 = 50 starting at 200 - 50 = 150,
    /// with the texture starting at 1 - 0.25 = 0.75. Only the Filled rows are cut by the fill
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(Image.Type.Simple, false, 0.4f, Image.OriginHorizontal.Left, 0f, 0f, 200f, 100f, 0f, 1f)]
    [InlineData(Image.Type.Filled, false, 0.25f, Image.OriginHorizontal.Left, 0f, 0f, 50f, 100f, 0f, 0.25f)]
    [InlineData(Image.Type.Filled, false, 0.25f, Image.OriginHorizontal.Right, 150f, 0f, 50f, 100f, 0.75f, 0.25f)]
    [InlineData(Image.Type.Simple, true, 1f, Image.OriginHorizontal.Left, 50f, 0f, 100f, 100f, 0f, 1f)] // a square picture, centred
    [InlineData(Image.Type.Filled, true, 0.5f, Image.OriginHorizontal.Left, 50f, 0f, 50f, 100f, 0f, 0.5f)]
    [InlineData(Image.Type.Sliced, true, 0.5f, Image.OriginHorizontal.Left, 0f, 0f, 200f, 100f, 0f, 1f)] // slices always cover
    public void The_drawn_quad_follows_type_fill_and_aspect(
        Image.Type type, bool preserveAspect, float fill, Image.OriginHorizontal origin,
        float x, float y, float width, float height, float uvX, float uvWidth)
    {
        using var ui = new UiScene();
        var image = ui.ImageAt("bar", new Vector2(100, 50), new Vector2(200, 100));
        // With the pivot in the corner the local rectangle starts at (0, 0), which the expected
        // offsets count on.
        image.rectTransform.pivot = Vector2.Zero;
        image.sprite = Sprite.Create(new Texture2D(16, 16));
        image.type = type;
        image.preserveAspect = preserveAspect;
        image.fillAmount = fill;
        image.fillOrigin = origin;

        image.GetDrawQuad(out var area, out var uv);

        Assert.Equal(new Rect(x, y, width, height), area);
        Assert.Equal(new Rect(uvX, 0f, uvWidth, 1f), uv);
    }
}
