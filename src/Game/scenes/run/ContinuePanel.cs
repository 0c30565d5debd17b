using R3;
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// The continue offer's panel: a tap anywhere takes a second off the count, the button asks for a video.
/// </summary>
internal static class ContinuePanel
{

    public static void Build(Transform canvas, Respawn respawn)
    {
        var panel = UiBuilder.Stretch("continue offer", canvas);
        UiBuilder.Picture(panel, UiArt.White, new Color(0.03f, 0.04f, 0.08f, 0.55f));
        panel.gameObject.AddComponent<Button>().onClick.Subscribe(respawn, static (_, r) => r.Skip1Timer());

        UiBuilder.Label(UiBuilder.Element("title", panel, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(500f, 80f)),
            Texts.Get("continue_title"), 56, UiBuilder.Paper);
        var ring = UiBuilder.Element("ring", panel, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(170f, 170f));
        UiBuilder.Picture(ring, UiArt.RoundButton, new Color(0.1f, 0.11f, 0.17f, 0.9f)).raycastTarget = false;
        var timer = UiBuilder.Label(UiBuilder.Stretch("timer", ring), "", 96, UiBuilder.Gold);

        var watch = UiBuilder.Element("watch", panel, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(360f, 96f));
        UiBuilder.Picture(watch, UiArt.Panel, UiBuilder.Gold, Image.Type.Sliced);
        UiBuilder.Label(UiBuilder.Stretch("caption", watch), Texts.Get("continue_watch"), 34, UiBuilder.Ink);
        UiBuilder.AskForReward(watch.gameObject.AddComponent<Button>(), Respawn.REWARD_NAME);

        UiBuilder.Label(UiBuilder.Element("hint", panel, new Vector2(0.5f, 0.29f), Vector2.Zero, new Vector2(500f, 50f)),
            Texts.Get("continue_hurry"), 24, UiBuilder.Paper, style: FontStyle.Italic);

        panel.gameObject.SetActive(false);
        respawn.mainObj = panel.gameObject;
        respawn.timerText = timer;
    }
}
