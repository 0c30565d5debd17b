using System.Collections.Concurrent;
using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// The runner's parts by the names the character files use, drawn in greys facing +x and tinted per part
/// by the file. Every part's pivot is its joint: the head's is the neck, the torso's the hip, a limb
/// segment's its shoulder, elbow, hip or knee (its far joint lies <see cref="LimbLength"/> below), the foot's
/// the ankle. Head wear shares the head's canvas and pivot, so it sits on the head bone as it is.
/// Each part also has a light rim: its silhouette grown by a few pixels, drawn behind the whole figure so that
/// the runner stands out against dark ledges.
/// </summary>
public static class RunnerArt
{
    /// <summary>From a limb segment's pivot to the joint at its far end.</summary>
    public const float LimbLength = 0.25f;

    private const float PixelsPerUnit = 160f;
    private const float RimWidth = 0.035f;

    private static readonly Vector2 HeadSize = new(0.56f, 0.6f);
    private static readonly Vector2 HeadPivot = new(0.5f, 0.05f / 0.6f);

    private static readonly Dictionary<string, Lazy<Sprite>> Parts = new(StringComparer.Ordinal)
    {
        ["head"] = HeadPart("RunnerHead", RunnerDrawing.Head),
        ["torso"] = LazySprite.Of("RunnerTorso", new Vector2(0.36f, 0.5f), new Vector2(0.5f, 0.05f / 0.5f), PixelsPerUnit, RunnerDrawing.Torso),
        ["limb"] = LazySprite.Of("RunnerLimb", new Vector2(0.21f, 0.46f), new Vector2(0.5f, 0.355f / 0.46f), PixelsPerUnit, RunnerDrawing.Limb),
        ["foot"] = LazySprite.Of("RunnerFoot", new Vector2(0.32f, 0.2f), new Vector2(0.1f / 0.32f, 0.1f / 0.2f), PixelsPerUnit, RunnerDrawing.Foot),
        ["headband"] = HeadPart("RunnerHeadband", RunnerDrawing.Headband),
        ["crown"] = HeadPart("RunnerCrown", RunnerDrawing.Crown),
        ["helmet"] = HeadPart("RunnerHelmet", RunnerDrawing.Helmet),
        ["cap"] = HeadPart("RunnerCap", RunnerDrawing.Cap),
        ["ponytail"] = HeadPart("RunnerPonytail", RunnerDrawing.Ponytail),
        ["heart"] = LazySprite.Of("RunnerHeart", new Vector2(0.22f, 0.2f), new Vector2(0.5f, 0.5f), PixelsPerUnit, RunnerDrawing.Heart),
    };

    private static readonly ConcurrentDictionary<Sprite, Sprite> Rims = [];

    /// <summary>The tint of the rims: a warm white that stays light on every palette.</summary>
    public static readonly Color RimColor = new(1f, 0.98f, 0.92f, 0.92f);

    /// <summary>Whether a part of that name is drawn.</summary>
    public static bool Has(string name) => Parts.ContainsKey(name);

    /// <summary>The part's picture, or null for an unknown name.</summary>
    public static Sprite? Part(string name) => Parts.TryGetValue(name, out var sprite) ? sprite.Value : null;

    /// <summary>The part's light rim, at the part's size and pivot, made the first time it is asked for.</summary>
    public static Sprite RimOf(Sprite part) => Rims.GetOrAdd(part, DrawRim);

    private static Lazy<Sprite> HeadPart(string name, Action<ArtCanvas> draw) => LazySprite.Of(name, HeadSize, HeadPivot, PixelsPerUnit, draw);

    /// <summary>White where the part is or lies within the rim width of it, softened at the outer edge.</summary>
    private static Sprite DrawRim(Sprite part)
    {
        var source = part.texture;
        var rim = Texture2D.PaintedOnFirstUse(source.width, source.height, source.name + "Rim", target => PaintRim(source, target));
        return Sprite.Create(rim, new Rect(0, 0, rim.width, rim.height), part.pivot, PixelsPerUnit, default, rim.name);
    }

    private static void PaintRim(Texture2D source, Texture2D rim)
    {
        int w = source.width, h = source.height;
        float reach = RimWidth * PixelsPerUnit;
        int r = (int)MathF.Ceiling(reach);
        var alpha = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) alpha[y * w + x] = source.GetPixel(x, y).a;
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float best = 0f;
                for (int dy = -r; dy <= r && best < 1f; dy++)
                {
                    int sy = y + dy;
                    if (sy < 0 || sy >= h) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int sx = x + dx;
                        if (sx < 0 || sx >= w) continue;
                        float fade = Math.Clamp(reach + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        best = MathF.Max(best, alpha[sy * w + sx] * fade);
                    }
                }
                rim.SetPixel(x, y, new Color(1f, 1f, 1f, best));
            }
        }
    }
}
