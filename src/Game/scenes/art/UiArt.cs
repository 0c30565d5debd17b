using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>Interface pictures in white and greys, tinted by the image that shows them.</summary>
public static class UiArt
{
    private const float PixelsPerUnit = 100f;
    private const int PanelPixels = 96;
    private const int PanelCorner = 24;
    private const int ButtonPixels = 128;

    private static readonly Lazy<Sprite> PanelSprite = LazySprite.Of(
        "UiPanel", new Vector2(PanelPixels / PixelsPerUnit), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawPanel, border: new Vector4(PanelCorner + 8));

    private static readonly Lazy<Sprite> MutedPanelSprite = LazySprite.Of(
        "UiPanelMuted", new Vector2(PanelPixels / PixelsPerUnit), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawMutedPanel, border: new Vector4(PanelCorner + 8));

    private static readonly Lazy<Sprite> FocusRingSprite = LazySprite.Of(
        "UiFocusRing", new Vector2(PanelPixels / PixelsPerUnit), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawFocusRing, border: new Vector4(PanelCorner + 8));

    private static readonly Lazy<Sprite> RoundButtonSprite = LazySprite.Of(
        "UiRoundButton", new Vector2(ButtonPixels / PixelsPerUnit), new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawRoundButton);

    /// <summary>The loading bar's size in pixels; the bar is drawn at the size it is shown, so its ends stay round.</summary>
    public static readonly Vector2 BarPixels = new(400f, 28f);

    private static readonly Lazy<Sprite> BarSprite = LazySprite.Of(
        "UiBar", BarPixels / PixelsPerUnit, new Vector2(0.5f, 0.5f), PixelsPerUnit, DrawBar);

    private static readonly Lazy<Sprite> WhiteSprite = LazySprite.Of(
        "UiWhite", new Vector2(4 / PixelsPerUnit), new Vector2(0.5f, 0.5f), PixelsPerUnit, canvas =>
        {
            canvas.texture.Clear(Color.White);
            // Smoothing would fade its edges, and stretched fills side by side would show seams.
            canvas.texture.filterMode = FilterMode.Point;
        });

    /// <summary>A rounded panel with a darker border and a soft shade at its foot; its border keeps the corners when sliced.</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>The panel's shape, flatter and darker: something not reached yet.</summary>
    public static Sprite MutedPanel => MutedPanelSprite.Value;

    /// <summary>A rounded ring that frames the element with the keyboard's focus; sliced like the panel.</summary>
    public static Sprite FocusRing => FocusRingSprite.Value;

    public static Sprite RoundButton => RoundButtonSprite.Value;

    /// <summary>
    /// A white capsule: the track of a progress bar, and, filled, its fill. A filled image shows the left part of
    /// the capsule, so at any share the fill keeps the track's round ends.
    /// </summary>
    public static Sprite Bar => BarSprite.Value;

    /// <summary>A plain white square for flat fills.</summary>
    public static Sprite White => WhiteSprite.Value;

    private static void DrawPanel(ArtCanvas canvas) => DrawPanel(canvas, Grey(0.55f), Gradient(0.88f, 1f));

    private static void DrawMutedPanel(ArtCanvas canvas) => DrawPanel(canvas, Grey(0.4f), Gradient(0.55f, 0.62f));

    private static void DrawPanel(ArtCanvas canvas, Color rim, Paint face)
    {
        float inset = 2f / PixelsPerUnit, corner = PanelCorner / PixelsPerUnit, border = 5f / PixelsPerUnit;
        float x0 = canvas.left + inset, y0 = canvas.bottom + inset, x1 = canvas.right - inset, y1 = canvas.top - inset;
        canvas.Box(x0, y0, x1, y1, corner, rim);
        canvas.Box(x0 + border, y0 + border * 1.6f, x1 - border, y1 - border, corner - border, face);
    }

    private static void DrawBar(ArtCanvas canvas)
    {
        float inset = 1f / PixelsPerUnit;
        float radius = (canvas.top - canvas.bottom) / 2f - inset;
        canvas.Box(canvas.left + inset, canvas.bottom + inset, canvas.right - inset, canvas.top - inset, radius, Color.White);
    }

    private static void DrawFocusRing(ArtCanvas canvas)
    {
        float inset = 4f / PixelsPerUnit, corner = PanelCorner / PixelsPerUnit;
        canvas.BoxOutline(canvas.left + inset, canvas.bottom + inset, canvas.right - inset, canvas.top - inset, corner, 5f / PixelsPerUnit, Color.White);
    }

    private static void DrawRoundButton(ArtCanvas canvas)
    {
        float radius = canvas.right - 2f / PixelsPerUnit, border = 6f / PixelsPerUnit;
        canvas.Circle(0f, 0f, radius, Grey(0.55f));
        canvas.Circle(0f, border * 0.3f, radius - border, Gradient(0.86f, 1f));
        canvas.Ellipse(-radius * 0.3f, radius * 0.45f, radius * 0.3f, radius * 0.16f, Grey(1f, 0.7f), softness: 6f);
    }
}
