/*
 * Checks the order in which DrawOrder.Current lists sprite renderers, and which ones it leaves
 * out. MakeRenderer creates objects with given sorting keys, and Names flattens the current list
 * into one string, so that each assert compares order and membership at once. The list is read
 * again after each change, which shows that it follows edits to live renderers.
 */
namespace Ridgerun.Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    private static SpriteRenderer MakeRenderer(string name, int layer, int order)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.sortingLayer = layer;
        renderer.sortingOrder = order;
        return renderer;
    }

    private static string Names()
    {
        var names = new List<string>();
        foreach (var renderer in DrawOrder.Current) names.Add(renderer.gameObject.name);
        return string.Join(" ", names);
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_creation()
    {
        using var host = RenderingHost.Start();
        // Its order of -5 is the lowest here, yet it draws last because the layer is compared
        // first.
        MakeRenderer("front", layer: 2, order: -5);
        MakeRenderer("late", layer: 0, order: 1);
        MakeRenderer("back", layer: 0, order: 0);
        MakeRenderer("early", layer: 0, order: 1);
        // "late", "early" and "later" share layer 0 and order 1, so creation alone decides between
        // them.
        MakeRenderer("later", layer: 0, order: 1);

        Assert.Equal("back late early later front", Names());
    }

    [Fact]
    public void A_change_of_sorting_or_enabling_reorders_the_list()
    {
        using var host = RenderingHost.Start();
        var a = MakeRenderer("a", 0, 0);
        var b = MakeRenderer("b", 0, 0);
        var c = MakeRenderer("c", 0, 0);
        Assert.Equal("a b c", Names());

        a.sortingOrder = 3;
        Assert.Equal("b c a", Names());

        c.sortingLayer = -1;
        Assert.Equal("c b a", Names());

        b.enabled = false;
        c.gameObject.SetActive(false);
        Assert.Equal("a", Names());

        // Switched on again, renderers return to the place their keys give: c by layer -1, then b
        // with order 0, then a with order 3.
        c.gameObject.SetActive(true);
        b.enabled = true;
        Assert.Equal("c b a", Names());
    }

    [Fact]
    public void Copies_keep_their_sorting_and_templates_and_destroyed_renderers_are_not_drawn()
    {
        using var host = RenderingHost.Start();
        MakeRenderer("ground", 0, 2);
        var template = GameObject.CreateTemplate("pike");
        var sorted = template.AddComponent<SpriteRenderer>();
        sorted.sortingLayer = 1;
        sorted.sortingOrder = -3;
        // The template's renderer has sorting values but must stay out of the list; only its
        // instantiated copy appears.
        Assert.Equal("ground", Names());

        var copy = Objects.Instantiate(sorted);
        Assert.Equal((1, -3), (copy.sortingLayer, copy.sortingOrder));
        Assert.Equal("ground pike(Clone)", Names());

        // This destroys the renderer component, not its object, and the step lets that happen
        // before the list is read.
        Objects.Destroy(copy);
        host.Step();
        Assert.Equal("ground", Names());
    }
}
