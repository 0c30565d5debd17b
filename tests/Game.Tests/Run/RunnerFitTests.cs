using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;

namespace Ridgerun.Game.Tests.Run;

/// <summary>The figures as the run shows them: big enough to read at a glance, small enough for the ledges.</summary>
public sealed class RunnerFitTests
{
    public static TheoryData<int> Characters => [.. Enumerable.Range(0, 6)];

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_running_figure_stands_tall_on_its_ledge_and_stays_under_the_hanging_pikes(int character)
    {
        using var run = new RunFixture(character);
        run.FinishCountIn();
        run.ClearPikes();
        float hangingTip = HangingTipAboveLedge();
        // Past the fall ramp that ends the count-in and restarts the run clip, and past that clip's cross-fade.
        run.Host.StepSeconds(0.4f);

        float top = float.MinValue, bottom = float.MaxValue;
        for (int frame = 0; frame < 36; frame++) // more than a whole stride
        {
            run.Host.Step();
            Assert.Equal(0f, run.Height);
            var (low, high) = FigureSpan(run.Runner.GetComponent<Player>()!);
            float feet = run.Runner.position.Y;
            (top, bottom) = (MathF.Max(top, high - feet), MathF.Min(bottom, low - feet));
        }

        Assert.InRange(bottom, -0.08f, 0.04f);       // the feet meet the ledge, a rim's width either way
        Assert.True(top - bottom >= 1.2f, $"only {top - bottom:0.00} tall");
        Assert.True(top < hangingTip, $"the head reaches {top:0.00}, a hanging pike's tip {hangingTip:0.00}");
    }

    /// <summary>How high above its ledge the tip of the lowest hanging pike comes.</summary>
    private static float HangingTipAboveLedge()
    {
        var spike = GameCollection.Inst!.GetPikeWhithId(2)!.templateUp!.GetComponentInChildren<SpriteRenderer>()!;
        var holder = GroundController.Inst!.currentGround!.pikesUpPath!;
        float reach = Opaque(spike.sprite!).max.Y * spike.transform.localScale.Y;
        return holder.localPosition.Y - reach * MathF.Abs(holder.localScale.Y);
    }

    /// <summary>The lowest and highest world y of the figure's visible pixels, its rims included.</summary>
    private static (float low, float high) FigureSpan(Player player)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var part in player.original!.GetComponentsInChildren<SpriteRenderer>())
        {
            var sprite = part.sprite!;
            var texture = sprite.texture;
            var pivot = sprite.pivot * new Vector2(texture.width, texture.height);
            var m = part.transform.localToWorldMatrix;
            for (int y = 0; y < texture.height; y++)
            {
                for (int x = 0; x < texture.width; x++)
                {
                    if (texture.GetPixel(x, y).a <= 0.5f) continue;
                    var units = (new Vector2(x + 0.5f, y + 0.5f) - pivot) / sprite.pixelsPerUnit;
                    float world = Vector3.Transform(new Vector3(units, 0f), m).Y;
                    (low, high) = (MathF.Min(low, world), MathF.Max(high, world));
                }
            }
        }
        return (low, high);
    }

    /// <summary>The box around the sprite's pixels that are more than half opaque, in world units from its pivot.</summary>
    private static (Vector2 min, Vector2 max) Opaque(Sprite sprite)
    {
        var texture = sprite.texture;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int y = 0; y < texture.height; y++)
        {
            for (int x = 0; x < texture.width; x++)
            {
                if (texture.GetPixel(x, y).a <= 0.5f) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
            }
        }
        var pivot = sprite.pivot * new Vector2(texture.width, texture.height);
        return ((new Vector2(x0, y0) - pivot) / sprite.pixelsPerUnit, (new Vector2(x1, y1) - pivot) / sprite.pixelsPerUnit);
    }
}
