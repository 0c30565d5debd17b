using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>Each character in mid-stride, drawn from its rig, rim and all, for the shop and the reveal.</summary>
public static class PortraitArt
{
    private const float PixelsPerUnit = 160f;
    // The run clip's first pose: legs apart, both feet down, so it reads as running at a glance.
    private const float StridePhase = 0f;

    private static readonly Lazy<Sprite>[] Portraits = [.. GameData.Runners.Select(static (runner, i) =>
        LazySprite.Of($"Portrait {i}", new Vector2(1f, 1.45f), new Vector2(0.5f, 0f), PixelsPerUnit, canvas => Draw(canvas, runner)))];

    /// <summary>The character's picture, pivot at its feet; by character number.</summary>
    public static Sprite Of(int character) => Portraits[character].Value;

    public static int Count => Portraits.Length;

    private static void Draw(ArtCanvas canvas, RunnerRig runner)
    {
        var layout = runner.rig.PoseLayout(RunnerRig.RUN, StridePhase);
        // The rims go behind the whole figure, as in the run, so together they outline it.
        foreach (var part in layout) canvas.Stamp(RunnerArt.RimOf(RunnerArt.Part(part.sprite)!), part.placement, RunnerArt.RimColor);
        foreach (var part in layout) canvas.Stamp(RunnerArt.Part(part.sprite)!, part.placement, part.color);
    }
}
