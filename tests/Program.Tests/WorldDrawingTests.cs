/*
 * Runs the engine's host on a scene whose expected pixels can be worked out by hand, then samples
 * the saved screenshot at world positions. BuildWorld sets up the camera, sprites and one
 * particle, and the assertions repeat its positions and colours, so a change on one side needs the
 * matching change on the other. Repaint alters one texture while the host is running, which makes
 * the picture depend on the frame count as well as on the scene.
 */
using System.Numerics;
using Ridgerun.Engine.Raylib.Hosting;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>Draws a small world in a real window and reads the screenshot back.</summary>
[Collection(Windows.Name)]
public sealed class WorldDrawingTests : IDisposable
{
    // A camera of size 5 over a 540×960 screen: 96 pixels a unit, the origin at the screen's centre.
    private const float PixelsPerUnit = 96f;
    private static readonly Color Background = new(0f, 0f, 0f);

    /// <summary>
    /// The folder is created with the test object and removed by Dispose, so the screenshot must be
    /// read before the test method ends.
    /// </summary>
    private readonly string shot = Path.Combine(Directory.CreateTempSubdirectory("ridgerun-world-").FullName, "world.png");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(shot)!, recursive: true);

    [DisplayFact]
    public void Sprites_and_particles_land_where_the_camera_puts_them()
    {
        new GameWorld().MakeCurrent();
        // The limit of 30 frames has to stay above the frame on which Repaint acts, 10, or the run
        // would end with that sprite still black.
        var host = new RaylibHost([new SceneDefinition("World", BuildWorld)], new RaylibHostOptions { FrameLimit = 30, ScreenshotPath = shot });

        Assert.Equal(0, host.Run());

        var image = LoadImage(shot);
        try
        {
            // Image rows count downwards while world y counts upwards, hence the minus sign. World
            // (-2, 2) becomes pixel (270 - 192, 480 - 192) = (78, 288).
            Color32 At(float worldX, float worldY) =>
                ToColor32(GetImageColor(image, (int)(270 + worldX * PixelsPerUnit), (int)(480 - worldY * PixelsPerUnit)));

            Assert.Equal(new Color32(255, 0, 0, 255), At(-2f, 2f));        // up and left stay up and left
            // "Rows" is one unit wide and half a unit high, covering y from -2.25 to -1.75, so
            // these two samples fall on either side of its middle.
            Assert.Equal(new Color32(0, 255, 0, 255), At(2f, -2.12f));     // a texture's row 0 is its bottom
            Assert.Equal(new Color32(0, 0, 255, 255), At(2f, -1.88f));
            // "Over" covers x from -0.5 to 0.5 and "Under" from 0 to 1. At 0.1 they overlap, while
            // at 0.7 only "Under" is there.
            Assert.Equal(new Color32(255, 255, 0, 255), At(0.1f, 0f));     // higher order on top, though made first
            Assert.Equal(new Color32(255, 0, 255, 255), At(0.7f, 0f));
            Assert.Equal(new Color32(0, 255, 255, 255), At(-2f, 0f));      // pixels changed after the first upload
            Assert.Equal(new Color32(0, 255, 0, 255), At(1.75f, 2f));      // flipped: the right half shows on the left
            Assert.Equal(new Color32(255, 0, 0, 255), At(2.25f, 2f));
            Assert.True(At(-2f, -2f).r > 200, "the particle's dot is missing");
            Assert.Equal(new Color32(0, 0, 0, 255), At(0f, 4f));           // the camera's background
            // Smoothed right up to its edges, a picture blends with nothing but itself.
            Assert.All(new[] { At(-1.47f, -4f), At(-0.53f, -4f), At(-1f, -3.53f), At(-1f, -4.47f) },
                edge => Assert.Equal(new Color32(255, 0, 0, 255), edge));
        }
        finally
        {
            // Raylib keeps the pixels in native memory that the garbage collector does not free,
            // so they are released even when an assertion throws.
            UnloadImage(image);
        }
    }

    private static void BuildWorld(Scene scene)
    {
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        camera.backgroundColor = Background;

        AddSprite("Red", Solid(new Color(1, 0, 0)), new Vector2(-2, 2), order: 0);
        var rows = Solid(new Color(0, 1, 0), height: 2);
        for (int x = 0; x < rows.width; x++) rows.SetPixel(x, 1, new Color(0, 0, 1));
        rows.Apply();
        AddSprite("Rows", rows, new Vector2(2, -2), order: 0);
        var halves = Solid(new Color(1, 0, 0));
        for (int y = 0; y < halves.height; y++)
        {
            for (int x = 2; x < halves.width; x++) halves.SetPixel(x, y, new Color(0, 1, 0));
        }
        halves.Apply();
        AddSprite("Flipped", halves, new Vector2(2, 2), order: 0).flipX = true;
        AddSprite("Over", Solid(new Color(1, 1, 0)), new Vector2(0, 0), order: 1);
        AddSprite("Under", Solid(new Color(1, 0, 1)), new Vector2(0.5f, 0), order: 0);
        // It starts in the background's black, so a repaint that never reached the screen would
        // leave black at the sampled point instead of cyan.
        AddSprite("Repainted", Solid(new Color(0, 0, 0)), new Vector2(-2, 0), order: 0).gameObject.AddComponent<Repaint>();

        AddSprite("Smooth red", Solid(new Color(1, 0, 0), filter: FilterMode.Bilinear), new Vector2(-1, -4), order: 0);
        AddSprite("Smooth green", Solid(new Color(0, 1, 0), filter: FilterMode.Bilinear), new Vector2(1, -4), order: 0);

        // A single particle born at time 0, with no speed and a lifetime of 100, stays at (-2, -2)
        // until the screenshot.
        var dust = new GameObject("Dust").AddComponent<ParticleSystem>();
        dust.transform.position = new Vector3(-2, -2, 0);
        dust.emissionRate = 0;
        dust.bursts.Add(new ParticleBurst(0f, 1));
        dust.startSpeed = 0;
        dust.startSize = 1;
        dust.startLifetime = 100;
        dust.shape = ParticleShape.Point;
    }

    private static SpriteRenderer AddSprite(string name, Texture2D texture, Vector2 position, int order)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        // One unit across, whatever the texture's pixel count.
        renderer.sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit: texture.width);
        renderer.sortingOrder = order;
        renderer.transform.position = new Vector3(position, 0);
        return renderer;
    }

    /// <summary>
    /// Apply follows the SetPixel calls here, and callers that paint further pixels call it again
    /// for their own changes.
    /// </summary>
    private static Texture2D Solid(Color color, int height = 4, FilterMode filter = FilterMode.Point)
    {
        var texture = new Texture2D(4, height) { filterMode = filter };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, color);
        }
        texture.Apply();
        return texture;
    }

    private static Color32 ToColor32(Raylib_cs.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Paints its sprite cyan a few frames in, after the texture has reached the screen.</summary>
    private sealed class Repaint : Behaviour
    {
        protected internal override void Update()
        {
            // Equality, not a threshold, makes the repaint happen on one frame only.
            if (Time.frameCount != 10) return;
            var texture = GetComponent<SpriteRenderer>()!.sprite!.texture;
            for (int y = 0; y < texture.height; y++)
            {
                for (int x = 0; x < texture.width; x++) texture.SetPixel(x, y, new Color(0, 1, 1));
            }
            texture.Apply();
        }
    }
}
