using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// The run's achievement and record popups, sliding in under the top bar, which stays readable, and under the
/// place kept for the save notice; the tutorial's quiet line that shares their place fades meanwhile.
/// </summary>
internal static class RunPopups
{
    private const float Height = 80f;

    /// <summary>How far below the top of the screen the save notice's top edge sits, just under the band.</summary>
    public const float NoticeTop = RunLayout.HudBandHeight + UiBuilder.Gap;

    /// <summary>How far below the top of the screen the popups' centre rests.</summary>
    public const float Centre = NoticeTop + UiBuilder.SaveNoticeHeight + UiBuilder.Gap + Height / 2f;

    /// <summary>How far below the top of the screen the next thing down may start, clear of the popups.</summary>
    public const float FreeBelow = Centre + Height / 2f + UiBuilder.Gap;

    public static void Build(Transform canvas, UIGame hud, GameObject sharesPlace, Progress progress)
    {
        var popups = new GameObject("PopupNotification").AddComponent<PopupNotification>();
        popups.path = UiBuilder.Element("popups", canvas, Anchor.Top, new Vector2(0f, -Centre), new Vector2(440f, Height));
        // Drawn before the band: a popup slides out from under it, and the band is never covered.
        popups.path.SetSiblingIndex(hud.transform.GetSiblingIndex());
        popups.hideCanvasGroup = sharesPlace.AddComponent<CanvasGroup>();

        var controller = AchievementSetup.Controller();
        controller.run = progress;
        controller.popups = popups;
        controller.notificationTemplate = Template("Achievement popup", Texts.Get("popup_achievement"), withIcon: true);
        controller.recordTemplate = Template("Record popup", Texts.Get("popup_record"), withIcon: false);
    }

    private static GameObject Template(string name, string heading, bool withIcon)
    {
        var root = GameObject.CreateTemplate(name, rect: true);
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(440f, Height);
        UiBuilder.Picture(rect, UiArt.Panel, UiBuilder.Night, Image.Type.Sliced).raycastTarget = false;
        float textLeft = withIcon ? 84f : 20f;
        var title = UiBuilder.Element("heading", rect, Anchor.Left, new Vector2(withIcon ? textLeft + 170f : 220f, withIcon ? 16f : 0f), new Vector2(340f, 36f));
        UiBuilder.Label(title, heading, withIcon ? 22 : 32, UiBuilder.Sun, withIcon ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        if (!withIcon) return root;
        var icon = UiBuilder.Element("icon", rect, Anchor.Left, new Vector2(44f, 0f), new Vector2(60f, 60f));
        UiBuilder.Picture(icon, null, Color.White).raycastTarget = false;
        var text = UiBuilder.Element("achievementText", rect, Anchor.Left, new Vector2(textLeft + 170f, -16f), new Vector2(340f, 34f));
        UiBuilder.Label(text, "", 26, UiBuilder.Paper, TextAnchor.MiddleLeft);
        return root;
    }
}
