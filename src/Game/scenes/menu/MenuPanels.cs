using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Menu;

/// <summary>The top bar of a full-screen menu panel: the way back, the title and the wallet, as on the run's bar.</summary>
internal static class MenuPanels
{
    /// <summary>Builds the bar; returns the wallet's label and gives the wallet's crystal.</summary>
    public static Text Header(RectTransform panel, string title, string closeAction, out RectTransform gemIcon)
    {
        var bar = Bar(panel, 0.55f);
        var back = UiBuilder.ActionButton("back", bar, Anchor.Left, new Vector2(38f, 0f), new Vector2(60f, 48f), "←", closeAction, UiBuilder.Paper, 28);
        back.GetComponent<Button>()!.isCancel = true; // Escape leaves the panel
        UiBuilder.Label(UiBuilder.Element("title", bar, Anchor.Left, new Vector2(210f, 0f), new Vector2(260f, 50f)), title, 28, UiBuilder.Sun);
        return MenuWidgets.Wallet(bar, Anchor.Right, new Vector2(-90f, 0f), out gemIcon);
    }

    public const float BarHeight = 60f;

    /// <summary>The empty bar across the top of a menu screen, shaded to <paramref name="opacity"/>.</summary>
    public static RectTransform Bar(RectTransform screen, float opacity)
    {
        var bar = UiBuilder.Element("top bar", screen, Anchor.Top, new Vector2(0f, -BarHeight / 2f), new Vector2(540f, BarHeight));
        UiBuilder.Picture(bar, UiArt.White, new Color(0.08f, 0.09f, 0.14f, opacity)).raycastTarget = false;
        return bar;
    }
}
