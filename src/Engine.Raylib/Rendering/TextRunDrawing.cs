using System.Numerics;
using Ridgerun.Engine.Raylib.Fonts;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Draws a text's laid-out runs glyph by glyph from the face atlases, moving the pen by the same advances
/// the layout measured, so the ink lands in the text's character quads whatever the element's transform.
/// </summary>
internal sealed unsafe class TextRunDrawing(FontFaces faces)
{
    public void Draw(Text text, Color tint, in Matrix4x4 toTarget)
    {
        float size = text.fontSize;
        // Scaled up, an atlas glyph goes soft at its edges; a distance field keeps them hard.
        bool isLarge = size > FontFaces.BakedSize;
        foreach (ref readonly var run in text.runs)
        {
            var color = (text.ColorOf(run) * tint).ToRaylib();
            if (color.A == 0) continue;
            var face = FontFaces.FaceOf(run.style);
            var measured = faces.Glyphs(face);
            var field = isLarge ? faces.FieldGlyphs(face) : null;
            var drawn = field ?? measured;
            if (field is not null) Raylib_cs.Raylib.BeginShaderMode(faces.FieldShader);
            float pen = run.topLeft.X;
            foreach (char character in run.text)
            {
                if (character is not (' ' or '\t')) DrawGlyph(drawn, drawn.IndexOf(character), pen, run.topLeft.Y, size, color, toTarget);
                // The pen moves as the layout measured, so the ink stays in the character quads.
                pen += measured.Advance(measured.IndexOf(character), size);
            }
            if (field is not null) Raylib_cs.Raylib.EndShaderMode();
        }
    }

    /// <summary>Places a glyph as Raylib does, hanging from the line top, with the atlas padding around it.</summary>
    private static void DrawGlyph(GlyphTable glyphs, int index, float pen, float lineTop, float size, Raylib_cs.Color color, in Matrix4x4 toTarget)
    {
        var font = glyphs.Font;
        var glyph = font.Glyphs[index];
        var box = font.Recs[index];
        float scale = size / font.BaseSize;
        float padding = font.GlyphPadding;
        float width = box.Width + 2f * padding, height = box.Height + 2f * padding;
        float left = pen + (glyph.OffsetX - padding) * scale;
        float top = lineTop - (glyph.OffsetY - padding) * scale;
        var local = new Rect(left, top - height * scale, width * scale, height * scale);
        // Atlas rows run downwards, so the glyph's bottom is the larger v.
        float atlasWidth = font.Texture.Width, atlasHeight = font.Texture.Height;
        var uv = new Rect((box.X - padding) / atlasWidth, (box.Y - padding + height) / atlasHeight, width / atlasWidth, -height / atlasHeight);
        QuadDrawing.Draw(font.Texture, local, uv, color, toTarget);
    }
}
