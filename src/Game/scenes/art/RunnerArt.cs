using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// The parts of the little runner, drawn in greys facing +x and tinted per character by a
/// <see cref="RunnerScheme"/>. Every part's pivot is its joint: the head's is the neck, the torso's the hip,
/// a limb's its shoulder or hip (the next limb hangs <see cref="LimbLength"/> below), the foot's the ankle.
/// Head accessories share the head's canvas and pivot, so they sit on the head bone as they are.
/// </summary>
public static class RunnerArt
{
    /// <summary>From a limb's pivot to the joint at its far end.</summary>
    public const float LimbLength = 0.19f;

    /// <summary>Where the neck sits above the torso's pivot.</summary>
    public const float NeckHeight = 0.38f;

    /// <summary>Where the heart mark sits on the torso, from its pivot.</summary>
    public static readonly Vector2 HeartOffset = new(0.02f, 0.24f);

    private const float PixelsPerUnit = 160f;

    private static readonly Vector2 HeadSize = new(0.5f, 0.52f);
    private static readonly Vector2 HeadPivot = new(0.5f, 0.04f / 0.52f);

    private static readonly Lazy<Sprite> HeadSprite = HeadPart("RunnerHead", RunnerDrawing.Head);
    private static readonly Lazy<Sprite> TorsoSprite = LazySprite.Of("RunnerTorso", new Vector2(0.34f, 0.46f), new Vector2(0.5f, 0.04f / 0.46f), PixelsPerUnit, RunnerDrawing.Torso);
    private static readonly Lazy<Sprite> LimbSprite = LazySprite.Of("RunnerLimb", new Vector2(0.14f, 0.32f), new Vector2(0.5f, 0.26f / 0.32f), PixelsPerUnit, RunnerDrawing.Limb);
    private static readonly Lazy<Sprite> FootSprite = LazySprite.Of("RunnerFoot", new Vector2(0.24f, 0.12f), new Vector2(0.08f / 0.24f, 0.07f / 0.12f), PixelsPerUnit, RunnerDrawing.Foot);
    private static readonly Lazy<Sprite> HeadbandSprite = HeadPart("RunnerHeadband", RunnerDrawing.Headband);
    private static readonly Lazy<Sprite> CrownSprite = HeadPart("RunnerCrown", RunnerDrawing.Crown);
    private static readonly Lazy<Sprite> HelmetSprite = HeadPart("RunnerHelmet", RunnerDrawing.Helmet);
    private static readonly Lazy<Sprite> HeartSprite = LazySprite.Of("RunnerHeart", new Vector2(0.2f, 0.18f), new Vector2(0.5f, 0.5f), PixelsPerUnit, RunnerDrawing.Heart);

    private static readonly Color Skin = Rgb(0xFFD9B8);

    /// <summary>The six characters, by character number.</summary>
    public static IReadOnlyList<RunnerScheme> Schemes { get; } =
    [
        new("classic", Rgb(0xE8392F), Rgb(0x2B3150), Skin, Color.White, RunnerAccessory.None),
        new("sprinter", Rgb(0x3FC24F), Rgb(0x1E5E2C), Skin, Rgb(0xFFD23A), RunnerAccessory.Headband),
        new("high-jumper", Rgb(0x9B4FE0), Rgb(0x4A2470), Rgb(0xF7CFB0), Rgb(0xFF8AD0), RunnerAccessory.None),
        new("treasure hunter", Rgb(0xF2B531), Rgb(0x6B4322), Rgb(0xE8B48F), Rgb(0xFFD54A), RunnerAccessory.Crown),
        new("knight", Rgb(0x9AA3B2), Rgb(0x4A5163), Skin, Rgb(0xD5DCE6), RunnerAccessory.Helmet),
        new("two lives", Rgb(0x2F7BEA), Rgb(0x1C336E), Skin, Rgb(0xFF3B5C), RunnerAccessory.Heart),
    ];

    public static Sprite Head => HeadSprite.Value;
    public static Sprite Torso => TorsoSprite.Value;

    /// <summary>One segment of an arm or a leg; upper and lower segments share it.</summary>
    public static Sprite Limb => LimbSprite.Value;

    public static Sprite Foot => FootSprite.Value;

    /// <summary>The accessory's picture, or null for <see cref="RunnerAccessory.None"/>.</summary>
    public static Sprite? Accessory(RunnerAccessory accessory) => accessory switch
    {
        RunnerAccessory.Headband => HeadbandSprite.Value,
        RunnerAccessory.Crown => CrownSprite.Value,
        RunnerAccessory.Helmet => HelmetSprite.Value,
        RunnerAccessory.Heart => HeartSprite.Value,
        _ => null,
    };

    private static Lazy<Sprite> HeadPart(string name, Action<ArtCanvas> draw) => LazySprite.Of(name, HeadSize, HeadPivot, PixelsPerUnit, draw);
}
