using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// A face baked as a signed distance field: each texel holds how far it lies from the glyph's outline, and
/// a shader turns that into an edge one screen pixel wide, so large text stays hard-edged at any size.
/// </summary>
internal static class DistanceFieldFont
{
    /// <summary>Glyph size of the field atlases: a field is smooth to scale up, so it can be small.</summary>
    public const int BakedSize = 48;

    private const int AtlasPadding = 2;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The field is 0.5 on the outline; the ramp spans what one screen pixel covers of it.
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float ramp = length(vec2(dFdx(distance), dFdy(distance)));
            float alpha = smoothstep(-ramp, ramp, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    public static Shader LoadShader() => LoadShaderFromMemory(null, FragmentShader);

    /// <summary>The face's field atlas, or null when the font file cannot be read.</summary>
    public static Font? Load(string path, int[] codepoints, PictureCache? cache)
    {
        if (BakedFonts.Load(path, BakedSize, codepoints, FontType.Sdf, AtlasPadding, mipmapped: false, coverage: false, cache) is not { } font) return null;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
