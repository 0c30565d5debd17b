using System.Numerics;
using Raylib_cs;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.Raylib.Fonts;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Ads;

/// <summary>
/// Draws the playing video over the whole logical screen, and takes its close button (or Escape): a small
/// moving landscape, the seconds until the reward, a progress bar and a close cross in the corner.
/// </summary>
internal sealed class VideoOverlay(VideoScreen screen, FontFaces fonts, TextDrawing text)
{
    private static readonly Raylib_cs.Color SkyTop = new(52, 38, 112, 255);
    private static readonly Raylib_cs.Color SkyBottom = new(236, 120, 92, 255);
    private static readonly Raylib_cs.Color FarHills = new(88, 58, 120, 255);
    private static readonly Raylib_cs.Color NearHills = new(34, 28, 58, 255);
    private static readonly Raylib_cs.Color Sun = new(255, 214, 120, 255);
    private static readonly Raylib_cs.Color Gem = new(120, 230, 255, 255);
    private static readonly Raylib_cs.Color Bar = new(255, 196, 64, 255);
    private static readonly Raylib_cs.Color Shade = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Paper = new(245, 245, 245, 255);

    /// <summary>
    /// Starts at -1, a count that never occurs, so the first Caption call builds its text.
    /// </summary>
    private int captionSeconds = -1;
    private string caption = "";

    /// <summary>The close cross's square, top right, in screen pixels (origin top left).</summary>
    private static Rectangle CloseBox(int width) => new(width - width * 0.14f, width * 0.04f, width * 0.1f, width * 0.1f);

    /// <summary>Closes the video when its cross was clicked this frame or Escape went down.</summary>
    public void TakeInput(in Rendering.Letterbox box, bool isClick)
    {
        // The mouse is in window pixels, while CloseBox counts from the corner of the letterboxed
        // picture. At a box width of 400 the square starts at x 344, y 16 and is 40 wide, 16
        // pixels from the right edge.
        var mouse = GetMousePosition() - new Vector2(box.OffsetX, box.OffsetY);
        bool clicked = isClick && CheckCollisionPointRec(mouse, CloseBox(box.Width));
        // Closing before the video's end raises Closed without Rewarded. With no video open, Close
        // does nothing.
        if (clicked || IsKeyPressed(KeyboardKey.Escape)) screen.Close();
    }

    public void Draw(int width, int height)
    {
        float t = screen.elapsed;
        DrawRectangleGradientV(0, 0, width, height, SkyTop, SkyBottom);
        DrawCircleV(new Vector2(width * (0.2f + 0.07f * t), height * (0.42f - 0.02f * t)), width * 0.12f, Sun);
        // The near ridge scrolls at 110 pixels a second against 40 for the far one, which gives
        // depth. It is drawn later so that it covers the far ridge.
        DrawHills(width, height, height * 0.62f, height * 0.05f, t * 40f, 0.011f, FarHills);
        DrawHills(width, height, height * 0.74f, height * 0.04f, t * 110f, 0.017f, NearHills);
        DrawGem(width, height, t);

        var label = Texts.Get("ad_label");
        text.Draw(fonts.Glyphs(FontFace.Bold).Font, label, new Vector2(width * 0.05f, width * 0.05f), width * 0.06f, Paper);
        DrawClose(width);
        DrawProgress(width, height, t);
    }

    private static void DrawHills(int width, int height, float baseY, float amplitude, float shift, float frequency, Raylib_cs.Color color)
    {
        const int Step = 6;
        float Top(float x) => baseY + amplitude * MathF.Sin((x + shift) * frequency) + amplitude * 0.5f * MathF.Sin((x + shift) * frequency * 2.3f);
        float previous = Top(0f);
        for (int x = 0; x < width; x += Step)
        {
            // Raylib culls triangles wound clockwise, so both list their corners counter-clockwise
            // on screen. Neighbouring strips share the height kept in previous, and the last may
            // run past the right edge rather than leave a gap.
            float next = Top(x + Step);
            // A slanted top between samples: no steps along the ridge.
            DrawTriangle(new Vector2(x, previous), new Vector2(x, height), new Vector2(x + Step, next), color);
            DrawTriangle(new Vector2(x + Step, next), new Vector2(x, height), new Vector2(x + Step, height), color);
            previous = next;
        }
    }

    private static void DrawGem(int width, int height, float t)
    {
        // The absolute sine makes a sharp bounce about every 1.05 seconds, lifting the centre from
        // 66% to 50% of the height.
        float bounce = MathF.Abs(MathF.Sin(t * 3f));
        var centre = new Vector2(width * 0.5f, height * (0.66f - 0.16f * bounce));
        DrawPoly(centre, 4, width * 0.07f, t * 90f, Gem);
        DrawPolyLinesEx(centre, 4, width * 0.07f, t * 90f, 3f, Paper);
    }

    private static void DrawClose(int width)
    {
        var box = CloseBox(width);
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        DrawCircleV(centre, box.Width / 2f, Shade);
        float arm = box.Width * 0.22f;
        float thick = MathF.Max(2f, box.Width * 0.08f);
        DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Paper);
        DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), thick, Paper);
    }

    // Made anew only when the seconds change, not every frame.
    private string Caption(int secondsLeft)
    {
        if (secondsLeft == captionSeconds) return caption;
        captionSeconds = secondsLeft;
        caption = secondsLeft == 0 ? Texts.Get("ad_reward_earned") : Texts.Format("ad_reward_in", secondsLeft);
        return caption;
    }

    private void DrawProgress(int width, int height, float t)
    {
        float barHeight = MathF.Max(6f, height * 0.012f);
        float y = height - barHeight * 5f;
        // Clamped because elapsed runs on past the length while a finished video stays open.
        float part = Math.Clamp(t / VideoScreen.length, 0f, 1f);
        DrawRectangle(0, (int)y, width, (int)barHeight, Shade);
        DrawRectangle(0, (int)y, (int)(width * part), (int)barHeight, Bar);

        // Rounding up keeps the count at 1 or more until the video is watched: 0.1 seconds in it
        // shows 5, at 4.2 it shows 1, and from 5 on the zero selects the earned text.
        string caption = Caption(screen.isWatched ? 0 : (int)MathF.Ceiling(VideoScreen.length - t));
        float size = width * 0.045f;
        var font = fonts.Glyphs(FontFace.Regular).Font;
        var extent = text.Measure(font, caption, size);
        text.Draw(font, caption, new Vector2((width - extent.X) / 2f, y - extent.Y * 1.6f), size, Paper);
    }
}
