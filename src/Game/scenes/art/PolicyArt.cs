using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The policy popup's own pictures, white and tinted by the images that show them.</summary>
public static class PolicyArt
{
    private const float PixelsPerUnit = 100f;

    private static readonly Lazy<Sprite> SpinnerSprite = LazySprite.Of(
        "PolicySpinner", new Vector2(1.28f), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawSpinner);

    private static readonly Lazy<Sprite> CheckmarkSprite = LazySprite.Of(
        "PolicyCheckmark", new Vector2(0.64f), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawCheckmark);

    private static readonly Lazy<Sprite> BarSprite = LazySprite.Of(
        "PolicyBar", new Vector2(0.24f, 0.48f), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawBar, border: new Vector4(11f));

    /// <summary>A ring of dots fading round from full to faint: turning, it reads as a spinner.</summary>
    public static Sprite Spinner => SpinnerSprite.Value;

    public static Sprite Checkmark => CheckmarkSprite.Value;

    /// <summary>A rounded bar for the scrollbar's track and handle; sliced, it keeps its round ends.</summary>
    public static Sprite Bar => BarSprite.Value;

    private static void DrawSpinner(ArtCanvas canvas)
    {
        const int dots = 12;
        float ring = canvas.right * 0.72f;
        for (int i = 0; i < dots; i++)
        {
            float angle = MathF.PI / 2f - i * 2f * MathF.PI / dots;
            float fade = 1f - i / (float)dots;
            canvas.Circle(MathF.Cos(angle) * ring, MathF.Sin(angle) * ring, canvas.right * (0.1f + 0.08f * fade), Grey(1f, 0.25f + 0.75f * fade));
        }
    }

    private static void DrawCheckmark(ArtCanvas canvas)
    {
        float r = canvas.right;
        ReadOnlySpan<Vector2> tick =
        [
            new(-0.78f * r, 0.02f * r), new(-0.5f * r, 0.3f * r), new(-0.22f * r, 0.02f * r),
            new(0.5f * r, 0.74f * r), new(0.78f * r, 0.46f * r), new(-0.22f * r, -0.54f * r),
        ];
        canvas.Polygon(tick, Grey(1f));
    }

    private static void DrawBar(ArtCanvas canvas)
    {
        float inset = 1f / PixelsPerUnit;
        canvas.Box(canvas.left + inset, canvas.bottom + inset, canvas.right - inset, canvas.top - inset, canvas.right - inset, Grey(1f));
    }
}
