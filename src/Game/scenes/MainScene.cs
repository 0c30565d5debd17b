/*
 * Builds a simple menu in code and starts the run from it. Build adds the shared holders, the
 * camera and a canvas with captions and a button, then a MenuPlaceholder, which listens for the
 * button's action on the shared click stream and loads the run scene. The holders come first
 * because its OnEnable reads Setting.Inst. With autoplay on, its Start loads the run without a
 * click.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes;

/// <summary>A plain menu until the real one exists: the title and a way into the run.</summary>
internal static class MainScene
{
    /// <summary>
    /// The button is created with this action and MenuPlaceholder filters clicks by it, so both
    /// must use the same constant.
    /// </summary>
    public const string PlayAction = "play";

    /// <summary>The tint of the menu's sky backdrop.</summary>
    public static readonly Color SkyTint = new(0.55f, 0.75f, 0.95f);

    public static void Build(Scene scene, bool autoplay)
    {
        Holders.Add();
        new GameObject("Notifications").AddComponent<NotificationsController>();
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>().backgroundColor = new Color(0.16f, 0.22f, 0.33f);

        // Captions are picked once, while the scene is built; every language but Russian gets the
        // English ones.
        bool ru = Application.systemLanguage == SystemLanguage.Russian;
        var canvas = UiBuilder.Canvas("Menu").transform;
        UiBuilder.Picture(UiBuilder.Stretch("backdrop", canvas), SkyArt.Backdrop, SkyTint);
        UiBuilder.Label(UiBuilder.Element("title", canvas, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(520f, 120f)), "Ridgerun", 84, new Color(1f, 0.62f, 0.3f));
        UiBuilder.Label(UiBuilder.Element("hint", canvas, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(500f, 60f)),
            ru ? "Удерживай — прыжок выше" : "Hold to jump higher", 28, UiBuilder.Ink, style: FontStyle.Italic);
        UiBuilder.Label(UiBuilder.Element("keys", canvas, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(500f, 90f)),
            ru ? "Мышь, пробел или ↑ — прыжок\nR — заново, F11 — весь экран" : "Mouse, Space or ↑ to jump\nR restarts, F11 fullscreen",
            22, UiBuilder.Ink, style: FontStyle.Normal);
        var play = UiBuilder.ActionButton("play", canvas, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(280f, 96f), ru ? "ИГРАТЬ" : "PLAY", PlayAction, new Color(1f, 0.82f, 0.35f), 44);
        play.GetComponent<Button>()!.isDefault = true; // Enter and Space start the run too

        new GameObject("Menu").AddComponent<MenuPlaceholder>().autoStart = autoplay;
        UiBuilder.SaveNotice();
    }
}

/// <summary>Prepares the wallet as the menu does and starts a run on "play" (at once in a demo).</summary>
internal sealed class MenuPlaceholder : Behaviour
{
    public bool autoStart;

    protected override void OnEnable()
    {
        // The time scale is global and the run's tutorial sets it to 0 while a hint is up, so a
        // menu entered from a frozen run has to restart time.
        Time.timeScale = 1f;
        Setting.Inst!.Init();
        // The subscription ends on disabling and is made anew on enabling, so a menu switched off
        // and on does not handle a click twice.
        VButton.onClick.Where(static a => a.actionName == MainScene.PlayAction)
            .Subscribe(static _ => SceneManager.LoadScene(GameScenes.Game))
            .AddToUntilDisabled(this);
    }

    protected override void Start()
    {
        if (autoStart) SceneManager.LoadScene(GameScenes.Game);
    }
}
