/*
 * Renders one picture that shows the art in use and enlarged. Render sizes the canvas from the
 * palette count, fills it with a grey ground, draws a mock screen for each palette and then the
 * close-ups, and returns the canvas for the caller to save or inspect. Sheet y grows upwards, so
 * the close-up strip at low y lies at the bottom of the picture and the screens stand above it.
 * SheetCanvas blends each stamp over what is already there, so the order of the Draw calls decides
 * what covers what.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.Scenes.Run;

namespace Ridgerun.Game.Tests.Art;

/// <summary>
/// Lays the art out as the run shows it, one mock screen per palette, with close-ups of the characters,
/// pikes, gem and interface pieces below, so the whole set can be looked at in one picture.
/// </summary>
internal static class ContactSheet
{
    private const float ScreenScale = 32f;
    private const float CloseUpScale = 120f;
    private const float LedgeSpacing = 3.1f;
    private const int Columns = 3;

    /// <summary>
    /// Built on first use and then shared by the mock screens and the close-ups; drawing only reads
    /// the templates.
    /// </summary>
    private static readonly Lazy<List<GameObject>> Runners = new(RunnerTemplates.All);

    public static SheetCanvas Render()
    {
        int screenWidth = (int)(SkyArt.Width * ScreenScale), screenHeight = (int)(SkyArt.Height * ScreenScale);
        // Rounds up so that a part-filled last row still gets space: 6 palettes in 3 columns give
        // 8 / 3 = 2 rows, and a seventh would give 3.
        int rows = (Palettes.All.Count + Columns - 1) / Columns;
        int closeUpHeight = (int)(1.5f * CloseUpScale) * 2;
        var sheet = new SheetCanvas(screenWidth * Columns, screenHeight * rows + closeUpHeight);
        sheet.Clear(new Color(0.16f, 0.16f, 0.18f));
        for (int p = 0; p < Palettes.All.Count; p++)
        {
            // Row 0 is the lowest, so the row number is turned round to put the first palettes on
            // top. With two rows, palette 0 is centred 1.5 screen heights above the strip and
            // palette 3 half a height above it.
            var centre = new Vector2(screenWidth * (p % Columns + 0.5f), closeUpHeight + screenHeight * (rows - 1 - p / Columns + 0.5f));
            MockScreen(sheet, centre, Palettes.All[p].colors, p);
        }
        CloseUps(sheet);
        return sheet;
    }

    private static void MockScreen(SheetCanvas sheet, Vector2 centre, IReadOnlyList<Color> palette, int seed)
    {
        Vector2 At(float x, float y) => centre + new Vector2(x, y) * ScreenScale;
        sheet.Draw(SkyArt.Backdrop, centre, ScreenScale, palette[Palettes.Sky]);
        // The backgrounds of all six levels go down before any ledge; in a single loop, the
        // background of one level could paint over the ledge drawn before it.
        for (int i = 0; i < 6; i++)
        {
            // Six levels at a spacing of 3.1 run from -7.75 to 7.75, evenly about the screen's
            // centre.
            float y = -7.75f + i * LedgeSpacing;
            // The seed shifts the sequence, so palettes next to each other begin with different
            // ground kinds.
            int kind = (i + seed) % GroundArt.KindCount;
            sheet.Draw(GroundArt.FarBackground(kind), At(0, y), ScreenScale, palette[Palettes.FarBackground]);
            sheet.Draw(GroundArt.NearBackground(kind), At(0, y), ScreenScale, palette[Palettes.NearBackground]);
        }
        for (int i = 0; i < 6; i++)
        {
            float y = -7.75f + i * LedgeSpacing;
            int kind = (i + seed) % GroundArt.KindCount;
            sheet.Draw(GroundArt.Body(kind), At(0, y + GroundArt.BodyOffset), ScreenScale, palette[Palettes.LedgeBody]);
            sheet.Draw(GroundArt.Top(kind), At(0, y), ScreenScale, palette[Palettes.LedgeTop]);
            float pikeX = -2.5f + i % 3 * 1.7f;
            sheet.Draw(PikeArt.Spike, At(pikeX, y), ScreenScale, Color.White);
            sheet.Draw(PikeArt.Spike, At(pikeX + PikeArt.Width, y), ScreenScale, Color.White);
            sheet.Draw(PikeArt.Spike, At(-pikeX + 1f, y + 2.2f), ScreenScale, Color.White, flipY: true);
            sheet.Draw(GemArt.Crystal, At(2.5f - i % 2 * 4f, y + 0.45f), ScreenScale, Color.White);
        }
        Runner(sheet, At(-0.8f, -7.75f + LedgeSpacing * 2), ScreenScale, seed);
    }

    private static void CloseUps(SheetCanvas sheet)
    {
        float groundY = 0.15f * CloseUpScale;
        for (int i = 0; i < Runners.Value.Count; i++)
        {
            Runner(sheet, new Vector2((0.55f + i * 0.8f) * CloseUpScale, groundY), CloseUpScale, i);
        }
        // Height 0 is the line the close-up runners stand on, 18 pixels above the sheet's bottom
        // edge.
        Vector2 At(float x, float y) => new Vector2(x, y) * CloseUpScale + new Vector2(0, groundY);
        sheet.Draw(PikeArt.Spike, At(5.2f, 0), CloseUpScale, Color.White);
        sheet.Draw(PikeArt.Spike, At(5.2f + PikeArt.Width, 0), CloseUpScale, Color.White);
        sheet.Draw(PikeArt.Spike, At(5.5f, 2.3f), CloseUpScale, Color.White, flipY: true);
        sheet.Draw(GemArt.Crystal, At(6.6f, 0.5f), CloseUpScale, Color.White);
        sheet.Draw(GemArt.Crystal, At(6.6f, 1.5f), CloseUpScale * 0.6f, Color.White);
        sheet.Draw(UiArt.Panel, At(7.6f, 1.7f), CloseUpScale, new Color(0.98f, 0.8f, 0.3f));
        sheet.Draw(UiArt.RoundButton, At(7.6f, 0.6f), CloseUpScale * 0.8f, new Color(0.4f, 0.8f, 0.4f));
        sheet.Draw(UiArt.White, At(8.6f, 0.6f), CloseUpScale * 10f, new Color(0.9f, 0.3f, 0.3f));
    }

    /// <summary>The character's figure in its rest pose, every part drawn in the order the game sorts them.</summary>
    private static void Runner(SheetCanvas sheet, Vector2 feet, float scale, int character)
    {
        // Wraps round, so a palette number beyond the last runner still picks one.
        var template = Runners.Value[character % Runners.Value.Count];
        var original = template.transform.Find("original")!;
        var toSheet = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(feet);
        var parts = original.GetComponentsInChildren<SpriteRenderer>(true).OrderBy(r => r.sortingOrder);
        foreach (var part in parts)
        {
            var m = part.transform.localToWorldMatrix;
            // Keeps the x and y part of the world matrix and drops depth. With row vectors the
            // left matrix applies first: the part is placed within the figure, then scaled and
            // moved to the feet.
            var place = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42) * toSheet;
            sheet.Draw(part.sprite!, place, part.color);
        }
    }
}
