using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Run;

/// <summary>Paints the sprites of a ground's art with one colour of a palette, and flashes them toward white.</summary>
public sealed class ColorPainter : Behaviour
{
    private const float FlashStep = 0.1f;
    private const int FlashSteps = 6;

    public List<SpriteRenderer> sprites = [];
    public int numberLayer;
    public int numColor;

    private readonly List<Tween> flashes = [];
    private Color flashedFrom;
    private Color flashedToward;

    public void SetColor()
    {
        sprites.Clear();
        gameObject.GetComponentsInChildren(false, sprites);
        var color = PaletteColor();
        foreach (var sprite in sprites) sprite.color = color;
        PrepareFlashes(color);
    }

    /// <summary>Three flashes in 0.6 s, each halfway to white, ending on the sprite's colour.</summary>
    public void Flash()
    {
        if (VPreferences.reducedMotion.Value) return;
        var c = PaletteColor();
        if (c != flashedFrom || flashes.Count != sprites.Count) PrepareFlashes(c);
        foreach (var flash in flashes) flash.Restart();
    }

    // The tweens run from 0 to 1 between two colours the painter keeps, so a new colour needs no new tweens and
    // a dressing allocates nothing.
    private void PrepareFlashes(Color c)
    {
        flashedFrom = c;
        flashedToward = new Color((1f + c.r) / 2f, (1f + c.g) / 2f, (1f + c.b) / 2f, (1f + c.a) / 2f);
        foreach (var flash in flashes) flash.Kill();
        if (flashes.Count == sprites.Count) return;
        flashes.Clear();
        foreach (var sprite in sprites)
        {
            var flash = Tweens.To(static () => 0f, t => sprite.color = Color.LerpUnclamped(flashedFrom, flashedToward, t), 1f, FlashStep)
                .SetLink(sprite).SetEase(Ease.InQuad).SetLoops(FlashSteps, LoopType.Yoyo);
            flash.Kill();
            flashes.Add(flash);
        }
    }

    private Color PaletteColor() => GameCollection.Inst!.colorSets[numColor].colors[numberLayer];
}
