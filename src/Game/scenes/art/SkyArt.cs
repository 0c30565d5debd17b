using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The full-screen backdrop: a grey gradient, brightest at the horizon, tinted by a palette's sky colour.</summary>
public static class SkyArt
{
    public const float Width = 11.25f;
    public const float Height = 20f;

    // A smooth gradient needs few pixels: the filtering blends them.
    private const float PixelsPerUnit = 16f;

    private static readonly Lazy<Sprite> BackdropSprite = LazySprite.Of("Sky", new Vector2(Width, Height), new Vector2(0.5f, 0.5f), PixelsPerUnit, Draw);

    /// <summary>Pivot at the centre, so it sits at the camera's position.</summary>
    public static Sprite Backdrop => BackdropSprite.Value;

    private static void Draw(ArtCanvas canvas)
    {
        canvas.Box(canvas.left, canvas.bottom, canvas.right, canvas.top, 0f, Gradient(1f, 0.7f), softness: 0f);
        var random = new System.Random(131);
        for (int i = 0; i < 7; i++)
        {
            float x = canvas.left + random.NextSingle() * Width, y = canvas.bottom + 2f + random.NextSingle() * (Height - 4f);
            canvas.Ellipse(x, y, 1.6f + random.NextSingle() * 1.2f, 0.35f + random.NextSingle() * 0.2f, Grey(1f, 0.22f), softness: 10f);
        }
    }
}
