/*
 * Checks the list that CanvasWalker.Refresh builds: lower canvases come first and parents before
 * their children, and a tint combines the button's state colour with the product of the enclosing
 * groups' alphas.
 */
using System.Numerics;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

public sealed class CanvasDrawListTests
{
    [Fact]
    public void Graphics_are_listed_in_draw_order_with_the_tint_of_their_groups_and_state()
    {
        using var ui = new UiScene();
        var overlay = GameObject.CreateUI("overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        var popup = ui.ImageAt("popup", new Vector2(270, 480), new Vector2(300, 300), overlay.transform);
        var outer = popup.gameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var buttonImage = ui.ImageAt("ok", new Vector2(150, 150), new Vector2(100, 50), popup.transform);
        var inner = buttonImage.gameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        var button = buttonImage.gameObject.AddComponent<Button>();
        var background = ui.ImageAt("background", new Vector2(270, 480), new Vector2(540, 960)); // on the lower canvas
        // The button's (150, 150) counts from the popup's corner, so its centre is also (270, 480)
        // and this press lands on it.
        ui.host.PointerDown(new Vector2(270, 480));
        ui.host.Step();

        var items = CanvasWalker.Refresh();
        Assert.Equal([background, popup, buttonImage], items.Select(i => (Image)i.graphic));
        Assert.Equal(0.5f, items[1].tint.a);
        Assert.Equal(button.colors.pressedColor.WithAlpha(0.25f), items[2].tint);

        // Switching off the outer group disables the button below it, with no frame stepped before
        // the refresh. The groups still contribute 0.5 * 0.5 = 0.25.
        outer.interactable = false;
        Assert.Equal(button.colors.disabledColor.WithAlpha(0.5f * 0.25f), CanvasWalker.Refresh()[2].tint);
    }
}
