/*
 * Checks that LayoutRoot() on a root element returns the same canvas as a component search,
 * whatever order components were added, destroyed or copied in. Each arrangement is a function
 * that builds the components and returns the canvas it expects, or null.
 */
using System.Numerics;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

public sealed class LayoutRootTests
{
    // Each arrangement builds a root element's components in some order and may destroy some; the layout must
    // then find the same canvas the component search finds.
    public static TheoryData<string, Func<GameObject, Canvas?>> Arrangements => new()
    {
        { "no canvas", go => { go.AddComponent<Image>(); return null; } },
        { "a canvas first", go => { var c = go.AddComponent<Canvas>(); go.AddComponent<Image>(); return c; } },
        { "a canvas after an image", go => { go.AddComponent<Image>(); return go.AddComponent<Canvas>(); } },
        { "the first of two canvases", go => { var c = go.AddComponent<Canvas>(); go.AddComponent<Canvas>(); return c; } },
        { "the second canvas, the first destroyed", go =>
        {
            var first = go.AddComponent<Canvas>();
            var second = go.AddComponent<Canvas>();
            // The test steps a frame after the build, so the lookup runs after the destruction and
            // must move on to the second canvas.
            Objects.Destroy(first);
            return second;
        } },
        { "no canvas, the only one destroyed", go => { Objects.Destroy(go.AddComponent<Canvas>()); return null; } },
    };

    [Theory, MemberData(nameof(Arrangements))]
    public void The_layout_finds_the_root_canvas_the_component_search_finds(string arrangement, Func<GameObject, Canvas?> build)
    {
        using var ui = new UiScene(1080, 1920);
        var root = GameObject.CreateUI(arrangement);
        var expected = build(root);
        ui.host.Step();

        Assert.Same(root.GetComponent<ILayoutRoot>(), root.LayoutRoot());
        Assert.Same(expected, root.LayoutRoot());
        var rt = (RectTransform)root.transform;
        // A root with a canvas takes the screen size divided by the scale, 1080 / 2 by 1920 / 2;
        // without one it keeps its own sizeDelta.
        Assert.Equal(expected is null ? rt.sizeDelta : new Vector2(540, 960), rt.rect.size);
    }

    [Fact]
    public void A_copied_root_is_laid_out_by_its_own_canvas()
    {
        using var ui = new UiScene(1080, 1920);
        var copy = Objects.Instantiate(ui.canvas.gameObject);

        // The copy must resolve to its own canvas; a reference carried over from the source would
        // still point at ui.canvas.
        Assert.Same(copy.GetComponent<Canvas>(), copy.LayoutRoot());
        Assert.NotSame(ui.canvas, copy.LayoutRoot());
    }
}
