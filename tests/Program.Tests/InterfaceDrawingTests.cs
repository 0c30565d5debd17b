using R3;
using System.Numerics;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Engine.UI;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>
/// Draws one small interface in a real window and reads the screenshot back. The canvas matches the
/// 540×960 screen letterboxed in the window, so a canvas unit is a pixel; nothing draws behind the interface,
/// so empty pixels are black.
/// </summary>
[Collection(Windows.Name)]
public sealed class InterfaceDrawingTests(InterfaceDrawingTests.Screenshot shot) : IClassFixture<InterfaceDrawingTests.Screenshot>
{
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    [DisplayFact]
    public void Images_draw_their_colour_inside_their_rectangle_and_nothing_outside()
    {
        Assert.Equal(Red, shot.At(70, 850));           // flat colour without a sprite
        Assert.Equal(Black, shot.At(124, 850));        // just right of it
        Assert.Equal(Black, shot.At(70, 904));         // just above it
        Assert.Equal(Green, shot.At(200, 850));        // a white sprite tinted green
        Assert.Equal(Black, shot.At(200, 796));        // just below it
    }

    [DisplayFact]
    public void Filled_images_cover_only_their_share_from_the_origin()
    {
        Assert.Equal(Blue, shot.At(60, 730));          // left origin at 0.5: the left half...
        Assert.Equal(Black, shot.At(160, 730));        // ...and not the right one
        Assert.Equal(Black, shot.At(290, 730));        // right origin at 0.25: not the left three quarters
        Assert.Equal(Blue, shot.At(410, 730));
    }

    [DisplayFact]
    public void Sliced_images_keep_their_corners_and_stretch_the_rest()
    {
        // A 12-pixel sprite with 4-pixel blue corners sliced over 120×60 from (20, 600).
        Assert.Equal(Blue, shot.At(22, 602));
        Assert.Equal(Blue, shot.At(137, 657));
        Assert.Equal(White, shot.At(30, 602));         // stretched whole, the corner would reach x 60
        Assert.Equal(White, shot.At(22, 612));
        Assert.Equal(White, shot.At(80, 630));
    }

    [DisplayFact]
    public void A_canvas_group_at_half_alpha_halves_the_coverage()
    {
        var pixel = shot.At(250, 630);
        Assert.InRange(pixel.r, 120, 135);
        Assert.Equal(pixel.r, pixel.b);
    }

    [DisplayFact]
    public void A_mask_clips_its_child_to_its_own_rectangle()
    {
        // A 100×100 mask at (380, 580) around a 200×200 red child centred on it.
        Assert.Equal(Red, shot.At(385, 585));
        Assert.Equal(Red, shot.At(475, 675));
        Assert.Equal(Black, shot.At(375, 630));
        Assert.Equal(Black, shot.At(430, 685));
    }

    [DisplayFact]
    public void Canvases_draw_in_sorting_order_whatever_order_they_came_in()
    {
        Assert.Equal(Green, shot.At(480, 850));        // the green canvas sorts higher though enabled first
    }

    [DisplayFact]
    public void Text_ink_falls_in_the_character_quads_the_layout_reports()
    {
        foreach (var text in new[] { shot.latin!, shot.cyrillic! })
        {
            var quads = text.visibleQuads;
            Assert.All(quads, quad => Assert.True(shot.InkIn(quad) > 0, $"no ink in the quad {quad} of \"{text.content}\""));
            var bounds = Union(quads);
            // A glyph may lean a pixel or two past its advance; nothing should land further out.
            var inner = Rect.MinMaxRect(bounds.xMin - 3, bounds.yMin - 3, bounds.xMax + 3, bounds.yMax + 3);
            var outer = Rect.MinMaxRect(bounds.xMin - 40, bounds.yMin - 20, bounds.xMax + 40, bounds.yMax + 20);
            Assert.Equal(0, shot.InkIn(outer) - shot.InkIn(inner));
            Assert.True(text.worldRect.Contains(bounds.center), "the text was drawn away from its rectangle");
        }
    }

    [DisplayFact]
    public void Cyrillic_draws_its_own_glyphs_rather_than_the_fallback()
    {
        int cyrillic = shot.InkIn(Union(shot.cyrillic!.visibleQuads));
        int fallback = shot.InkIn(Union(shot.questionMarks!.visibleQuads));

        Assert.True(cyrillic > fallback * 1.5f, $"Cyrillic ink {cyrillic} against {fallback} of as many '?'");
    }

    [DisplayFact]
    public void Large_text_keeps_hard_edges()
    {
        // Across the stem of a 160-pixel "I": background, an edge, ink, an edge. A glyph scaled up from a
        // smaller atlas shades four or five pixels at each edge.
        int soft = 0, ink = 0;
        for (int x = 330; x < 520; x++)
        {
            int green = shot.At(x, 85).g;
            if (green is > 10 and < 245) soft++;
            if (green >= 245) ink++;
        }

        Assert.True(ink > 10, $"no stem: {ink} pixels of ink");
        Assert.True(soft <= 4, $"{soft} soft pixels across two edges");
    }

    private static Rect Union(List<Rect> rects)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in rects)
        {
            min = Vector2.Min(min, new Vector2(r.xMin, r.yMin));
            max = Vector2.Max(max, new Vector2(r.xMax, r.yMax));
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Where a text's visible characters were laid out as it was drawn.</summary>
    internal sealed record TextLayout(string content, List<Rect> visibleQuads, Rect worldRect)
    {
        public static TextLayout Of(Text text)
        {
            var quads = new List<Rect>();
            for (int i = 0; i < text.characterCount; i++)
            {
                var quad = text.GetCharacterQuad(i);
                if (text.text[i] != ' ' && quad.width > 0f) quads.Add(quad); // markup has empty quads
            }
            return new TextLayout(text.text, quads, text.rectTransform.worldRect);
        }
    }

    /// <summary>The window run, made once for the class; the texts' layout is taken at quit, before they are destroyed.</summary>
    public sealed class Screenshot : IDisposable
    {
        private const int Height = 960;
        private readonly string directory = Directory.CreateTempSubdirectory("ridgerun-ui-").FullName;
        private Raylib_cs.Image image;
        private bool isLoaded;

        private TextLayout? latinLayout, cyrillicLayout, questionMarkLayout;

        // Taken in the window run, which the first of them to be asked for makes.
        internal TextLayout? latin => Loaded() is var _ ? latinLayout : null;
        internal TextLayout? cyrillic => Loaded() is var _ ? cyrillicLayout : null;
        internal TextLayout? questionMarks => Loaded() is var _ ? questionMarkLayout : null;

        public Color32 At(float canvasX, float canvasY)
        {
            var c = GetImageColor(Loaded(), (int)canvasX, Height - 1 - (int)canvasY);
            return new Color32(c.R, c.G, c.B, c.A);
        }

        /// <summary>Pixels inside the canvas rectangle bright enough to be glyph ink.</summary>
        public int InkIn(Rect area)
        {
            int ink = 0;
            for (int y = (int)MathF.Floor(area.yMin); y < (int)MathF.Ceiling(area.yMax); y++)
            {
                for (int x = (int)MathF.Floor(area.xMin); x < (int)MathF.Ceiling(area.xMax); x++)
                {
                    if (At(x, y).g > 64) ink++;
                }
            }
            return ink;
        }

        public void Dispose()
        {
            if (isLoaded) UnloadImage(image);
            Directory.Delete(directory, recursive: true);
        }

        // Loaded on first use, so a class whose tests are all skipped never opens a window.
        private Raylib_cs.Image Loaded()
        {
            if (isLoaded) return image;
            var path = Path.Combine(directory, "ui.png");
            new GameWorld().MakeCurrent();
            // Wider and taller than the screen: bars on every side, so clipping must allow for them.
            var host = new RaylibHost([new SceneDefinition("Interface", Build)],
                new RaylibHostOptions { FrameLimit = 3, ScreenshotPath = path, WindowSize = (640, 975) });
            Assert.Equal(0, host.Run());
            image = LoadImage(path);
            isLoaded = true;
            return image;
        }

        private void Build(Scene scene)
        {
            var top = Canvas("Top", sortingOrder: 1);
            var main = Canvas("Main", sortingOrder: 0);
            var bottom = Canvas("Bottom", sortingOrder: -1);
            Add(top, "Over", new Rect(460, 830, 40, 40), new Color(0, 1, 0));
            Add(bottom, "Under", new Rect(450, 820, 60, 60), new Color(1, 0, 0));

            Add(main, "Flat", new Rect(20, 800, 100, 100), new Color(1, 0, 0));
            Add(main, "Tinted", new Rect(150, 800, 100, 100), new Color(0, 1, 0)).sprite = Sprite.Create(Solid(4, Color.White));

            var left = Add(main, "FillLeft", new Rect(20, 700, 200, 60), new Color(0, 0, 1));
            left.type = Image.Type.Filled;
            left.fillAmount = 0.5f;
            var right = Add(main, "FillRight", new Rect(260, 700, 200, 60), new Color(0, 0, 1));
            right.type = Image.Type.Filled;
            right.fillOrigin = Image.OriginHorizontal.Right;
            right.fillAmount = 0.25f;

            var sliced = Add(main, "Sliced", new Rect(20, 600, 120, 60), Color.White);
            sliced.sprite = Sprite.Create(CorneredTexture(), border: new Vector4(4, 4, 4, 4));
            sliced.type = Image.Type.Sliced;

            var faded = Add(main, "Faded", new Rect(200, 580, 100, 100), Color.White);
            faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

            var mask = Add(main, "Mask", new Rect(380, 580, 100, 100), Color.Clear);
            mask.gameObject.AddComponent<RectMask2D>();
            var child = Add(mask.rectTransform, "Clipped", new Rect(-50, -50, 200, 200), new Color(1, 0, 0));
            child.rectTransform.anchorMin = child.rectTransform.anchorMax = Vector2.Zero;

            var latinText = AddText(main, "Ridgerun WWW jumps", new Rect(20, 420, 500, 100), FontStyle.Normal);
            var cyrillicText = AddText(main, "Щука и <b>жёлудь</b> ЖШЩ", new Rect(20, 300, 500, 100), FontStyle.Normal);
            var questionMarkText = AddText(main, "???? ? ??????? ???", new Rect(20, 180, 500, 100), FontStyle.Normal);
            Ridgerun.Engine.Application.quittingStream.Subscribe(_ =>
            {
                latinLayout = TextLayout.Of(latinText);
                cyrillicLayout = TextLayout.Of(cyrillicText);
                questionMarkLayout = TextLayout.Of(questionMarkText);
            });
            AddText(main, "I", new Rect(340, 0, 200, 175), FontStyle.Bold).fontSize = 160;
        }

        private static RectTransform Canvas(string name, int sortingOrder)
        {
            var canvas = GameObject.CreateUI(name, null).AddComponent<Canvas>();
            canvas.referenceResolution = new Vector2(540, 960);
            canvas.sortingOrder = sortingOrder;
            return canvas.rectTransform;
        }

        /// <summary>An image placed by its bottom-left corner in canvas pixels.</summary>
        private static Image Add(RectTransform parent, string name, Rect rect, Color color)
        {
            var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
            Place(image.rectTransform, rect);
            image.color = color;
            return image;
        }

        private static Text AddText(RectTransform parent, string content, Rect rect, FontStyle style)
        {
            var text = GameObject.CreateUI(content, parent).AddComponent<Text>();
            Place(text.rectTransform, rect);
            text.text = content;
            text.fontSize = 40;
            text.fontStyle = style;
            text.color = new Color(0, 1, 0);
            return text;
        }

        private static void Place(RectTransform rt, Rect rect)
        {
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            rt.anchoredPosition = rect.position;
            rt.sizeDelta = rect.size;
        }

        private static Texture2D Solid(int size, Color color)
        {
            var texture = new Texture2D(size, size) { filterMode = FilterMode.Point };
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++) texture.SetPixel(x, y, color);
            }
            texture.Apply();
            return texture;
        }

        private static Texture2D CorneredTexture()
        {
            var texture = Solid(12, Color.White);
            foreach (int cornerX in new[] { 0, 8 })
            {
                foreach (int cornerY in new[] { 0, 8 })
                {
                    for (int y = cornerY; y < cornerY + 4; y++)
                    {
                        for (int x = cornerX; x < cornerX + 4; x++) texture.SetPixel(x, y, new Color(0, 0, 1));
                    }
                }
            }
            texture.Apply();
            return texture;
        }
    }
}
