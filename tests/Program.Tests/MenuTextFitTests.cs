/*
 * Measures menu labels with the real font by running the real menu scene in a Raylib host for six
 * frames. Each test passes a measuring callback to InTheMenu, which wraps the menu's scene
 * definition, adds a probe object after the menu is built and runs the host. The probe calls the
 * callback during its third update, when the scene is live. The callback notes what does not fit
 * in a list of messages instead of asserting, and the test asserts on that list once the host has
 * returned.
 */
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;

namespace Ridgerun.Program.Tests;

/// <summary>The menu's labels that grow with the player's numbers and languages, measured with the window's own font.</summary>
[Collection(Windows.Name)]
public sealed class MenuTextFitTests
{
    private const float Slack = 0.5f;

    /// <summary>Runs the menu in a window and, once it stands, has <paramref name="check"/> measure it; returns what failed.</summary>
    private static List<string> InTheMenu(Action<List<string>> check)
    {
        var failures = new List<string>();
        new GameWorld().MakeCurrent();
        var menu = GameScenes.Create().Single(s => s.Name == GameScenes.Main);
        var scene = new SceneDefinition(GameScenes.Main, s =>
        {
            menu.Build(s);
            new GameObject("probe").AddComponent<Probe>().check = () => check(failures);
        });
        var host = new RaylibHost([scene], new RaylibHostOptions { FrameLimit = 6, WindowSize = (540, 960) });
        Assert.Equal(0, host.Run());
        Assert.True(failures.Count > 0 || Probe.ran, "the menu never stood");
        return failures;
    }

    private sealed class Probe : Behaviour
    {
        public static bool ran;
        public Action check = null!;
        private int frames;

        protected internal override void Update()
        {
            // Updates one and two only count up, the third measures and later ones return here, so
            // the callback runs once, well inside the limit of six frames.
            if (++frames != 3) return;
            check();
            ran = true;
        }
    }

    private static IEnumerable<int> EveryDigitCount()
    {
        // Yields 9, 99 and so on up to 999999999. The counter is a long because the next step,
        // 9999999999, exceeds int.MaxValue and must end the loop instead of wrapping. The
        // ten-digit case is int.MaxValue itself.
        for (long v = 9; v < int.MaxValue; v = v * 10 + 9) yield return (int)v;
        yield return int.MaxValue;
    }

    [DisplayFact]
    public void The_wallet_shows_every_count_up_to_the_largest_on_one_line_inside_its_box()
    {
        var failures = InTheMenu(static failures =>
        {
            var wallet = Objects.FindObjectOfType<MenuWallet>()!;
            foreach (int gems in EveryDigitCount())
            {
                // The labels are read straight after this assignment, with no frame between, so
                // the wallet has to follow the value at once.
                Setting.Inst!.gem.Value = gems;
                foreach (var label in wallet.Labels)
                {
                    var box = label.rectTransform.rect;
                    if (label.text != gems.ToString(System.Globalization.CultureInfo.CurrentCulture)) failures.Add($"{gems} shows as \"{label.text}\"");
                    if (label.preferredWidth > box.width + Slack || label.preferredHeight > box.height + Slack)
                        failures.Add($"{gems}: {label.preferredWidth}×{label.preferredHeight} in a {box.width}×{box.height} box at size {label.fontSize}");
                }
            }
        });
        Assert.Empty(failures);
    }

    [DisplayFact]
    public void The_characters_button_keeps_a_margin_around_its_caption_in_every_language()
    {
        var failures = InTheMenu(static failures =>
        {
            var button = (RectTransform)VButton.GetButton(ShopPanel.OPEN_ACTION)!.transform;
            var caption = button.GetComponentInChildren<Text>()!;
            // Read once before the loop, so that each language is shrunk from the same starting
            // size and not from the previous language's result.
            int size = caption.fontSize;
            float room = caption.rectTransform.rect.width;
            if (room >= button.rect.width) failures.Add($"the caption is {room} wide in a {button.rect.width} button: no margin");
            var table = Texts.Load();
            foreach (var language in table.Languages)
            {
                if (!table.TryGet("menu_characters", language, out var text)) continue;
                caption.text = text;
                TextFit.Shrink(caption, size);
                if (caption.preferredWidth > room + Slack) failures.Add($"{language} \"{text}\" is {caption.preferredWidth} wide in {room}");
            }
        });
        Assert.Empty(failures);
    }
}
