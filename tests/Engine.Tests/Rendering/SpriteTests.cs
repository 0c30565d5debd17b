/*
 * Pins down the geometry of sprites and the reading and writing of texture pixels. The corner test
 * needs a running host with an active scene, because it builds a game object; the others work on
 * textures alone. Expected values are worked out by hand from small numbers.
 */
using System.Numerics;

namespace Ridgerun.Engine.Tests.Rendering;

public sealed class SpriteTests
{
    [Fact]
    public void Corners_follow_pivot_pixels_per_unit_transform_and_flips()
    {
        using var host = RenderingHost.Start();
        var texture = new Texture2D(64, 32);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 40, 20), pivot: new Vector2(0.25f, 0f), pixelsPerUnit: 10);
        var renderer = new GameObject("runner").AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.transform.position = new Vector3(10, 5, 0);
        renderer.transform.localScale = new Vector3(2, 2, 1);
        Span<Vector3> corners = stackalloc Vector3[4];

        renderer.GetWorldCorners(corners);
        // 40x20 pixels at 10 per unit make 4x2 units; the size leaves the transform's scale out.
        Assert.Equal(new Vector2(4, 2), renderer.size);
        // The pivot lies a quarter of 4 units in, doubled by the scale: 10 - 2 = 8 on the left, 10
        // + 6 = 16 on the right.
        Assert.Equal(new Vector3(8, 5, 0), corners[0]);
        Assert.Equal(new Vector3(16, 9, 0), corners[2]);

        renderer.flipX = true;
        renderer.flipY = true;
        renderer.GetWorldCorners(corners);
        Assert.Equal(new Vector3(12, 5, 0), corners[0]); // the texture's bottom-left now lands right of the pivot
        Assert.Equal(new Vector3(4, 1, 0), corners[2]);
    }

    [Fact]
    public void A_sprite_must_lie_inside_its_texture()
    {
        var texture = new Texture2D(16, 16);
        // The rect would end at x = 8 + 16 = 24 in a texture 16 wide.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(8, 0, 16, 16), Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, pixelsPerUnit: 0));
    }

    [Fact]
    public void Pixels_read_back_clamped_and_blended_and_apply_bumps_the_version()
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixel(0, 0, Color.Black);
        texture.SetPixel(1, 0, Color.White);
        texture.SetPixel(5, 5, Color.Red); // outside: ignored

        // Reads clamp to the nearest pixel, here (1, 0). White also shows that the red write was
        // dropped and not clamped onto it.
        Assert.Equal(Color.White, texture.GetPixel(9, -3));
        Assert.Equal(0.5f, texture.GetPixelBilinear(0.5f, 0.5f).r, 3);
        // The first pixel's centre is at u = 0.25, so 0.1 has no left neighbour to blend with and
        // stays black.
        Assert.Equal(0f, texture.GetPixelBilinear(0.1f, 0.5f).r, 3);
        Assert.Equal(0, texture.version);

        texture.Apply();
        Assert.Equal(1, texture.version);
    }
}
