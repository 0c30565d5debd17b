using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>Each character standing, drawn from the run's own parts and colours, for the shop and the reveal.</summary>
public static class PortraitArt
{
    private const float PixelsPerUnit = 160f;
    private const float HipHeight = 0.47f;
    private const float ShoulderHeight = 0.33f;
    private const float Stance = 0.05f;

    private static readonly Lazy<Sprite>[] Portraits = [.. RunnerArt.Schemes.Select(static (scheme, i) =>
        LazySprite.Of($"Portrait {i}", new Vector2(0.8f, 1.45f), new Vector2(0.5f, 0f), PixelsPerUnit, canvas => Draw(canvas, scheme)))];

    /// <summary>The character's picture, pivot at its feet; by character number.</summary>
    public static Sprite Of(int character) => Portraits[character].Value;

    public static int Count => Portraits.Length;

    private static void Draw(ArtCanvas canvas, RunnerScheme scheme)
    {
        var hips = new Vector2(0f, HipHeight + 0.02f);
        var shoulder = hips + new Vector2(0f, ShoulderHeight);
        var shade = Color.Lerp(scheme.limbs, Color.Black, 0.25f);
        Limb(canvas, hips + new Vector2(-Stance, 0f), shade, withFoot: true);
        Limb(canvas, shoulder + new Vector2(-Stance * 1.6f, 0f), shade, withFoot: false);
        canvas.Stamp(RunnerArt.Torso, hips, scheme.body);
        var neck = hips + new Vector2(0f, RunnerArt.NeckHeight);
        canvas.Stamp(RunnerArt.Head, neck, scheme.head);
        if (RunnerArt.Accessory(scheme.accessory) is { } accessory)
            canvas.Stamp(accessory, scheme.accessory == RunnerAccessory.Heart ? hips + RunnerArt.HeartOffset : neck, scheme.accent);
        Limb(canvas, hips + new Vector2(Stance, 0f), scheme.limbs, withFoot: true);
        Limb(canvas, shoulder + new Vector2(Stance * 1.2f, 0f), scheme.limbs, withFoot: false);
    }

    private static void Limb(ArtCanvas canvas, Vector2 joint, Color color, bool withFoot)
    {
        var knee = joint - new Vector2(0f, RunnerArt.LimbLength);
        canvas.Stamp(RunnerArt.Limb, joint, color);
        canvas.Stamp(RunnerArt.Limb, knee, color);
        if (withFoot) canvas.Stamp(RunnerArt.Foot, knee - new Vector2(0f, RunnerArt.LimbLength), color);
    }
}
