/*
 * Clicks one round arrow of the shop twice, near a corner of its rectangle and at its centre, and
 * listens on VButton.onClick for the action name.
 */
using System.Numerics;
using R3;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class RoundButtonTests
{
    [Fact]
    public void A_round_arrow_ignores_a_press_in_its_transparent_corner_and_takes_one_in_its_middle()
    {
        using var menu = new MenuFixture();
        menu.BrowseTo(2);
        var left = menu.Shop.view.Left;
        var corners = new Vector3[4];
        ((Engine.RectTransform)left.transform).GetWorldCorners(corners);
        var heard = new List<string>();
        VButton.onClick.Subscribe(a => heard.Add(a.actionName));

        // Three units in from corner 0 is still inside the rectangle, so a plain rectangle hit
        // test would report this press.
        menu.Host.Click(new Vector2(corners[0].X + 3f, corners[0].Y + 3f));
        Assert.DoesNotContain(ShopPanel.LEFT_ACTION, heard);
        menu.Host.Click(UiPress.Centre(left));
        Assert.Contains(ShopPanel.LEFT_ACTION, heard);
    }
}
