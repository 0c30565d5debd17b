/*
 * Tests VButton, which turns a click on a UI element into an (action name, id) pair on the static
 * onClick stream, plays a sound and can be looked up by its action name. The scenes are built in
 * code, each with one element covering the whole canvas, so a click at the centre hits it. A test
 * loads a scene, steps the host, starts recording and then clicks. The stream and the lookup cache
 * listObject are static, so they span scene changes within a test.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Foundation;

public sealed class VButtonTests
{
    private static readonly Vector2 Centre = new(Screen.DefaultWidth / 2f, Screen.DefaultHeight / 2f);

    /// <summary>A canvas covered by one clickable element carrying a VButton.</summary>
    private static VButton CoveringButton(string actionName, bool withButton)
    {
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var rt = (RectTransform)GameObject.CreateUI(actionName, canvas.transform).transform;
        // Anchors from zero to one with no extra size stretch the element over the whole canvas,
        // so a click at Centre lands on it.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.gameObject.AddComponent<Image>();
        if (withButton) rt.gameObject.AddComponent<Button>();
        var button = rt.gameObject.AddComponent<VButton>();
        button.actionName = actionName;
        return button;
    }

    /// <summary>
    /// Main and Game use the same action name on purpose: after a scene change the lookup can go
    /// wrong only by returning the button of the scene before.
    /// </summary>
    private static readonly SceneDefinition[] Scenes =
    [
        new("Main", _ => CoveringButton("open_settings", withButton: true)),
        new("Game", _ => CoveringButton("open_settings", withButton: false)),
        new("Both", _ =>
        {
            var button = CoveringButton("open_settings", withButton: true);
            button.btn = button.GetComponent<Button>();
            button.btn!.interactable = false; // a click through the button would be dropped
            button.image = button.GetComponent<Image>();
            // This name silences the click, as the sound test's second row shows.
            button.soundName = "-";
        }),
    ];

    /// <summary>
    /// Returns the live list, which goes on filling with each later click; clicks made before this
    /// call are missed.
    /// </summary>
    private static List<(string, int)> Record()
    {
        var heard = new List<(string, int)>();
        VButton.onClick.Subscribe(heard.Add);
        return heard;
    }

    [Fact]
    public void A_click_publishes_the_action_once_and_only_while_the_element_is_active()
    {
        using var host = new HeadlessHost(Scenes).Load("Main");
        host.Step();
        var button = VButton.GetButton("open_settings")!;
        // Set so that the published pair shows the id is read at the time of the click.
        button.id = 4;
        var heard = Record();

        host.Click(Centre);
        // The second of three clicks falls on an inactive element, so two entries are expected. A
        // third entry would mean that the inactive element was heard or that switching it back on
        // had doubled the subscription.
        button.gameObject.SetActive(false);
        host.Click(Centre);
        button.gameObject.SetActive(true);
        host.Click(Centre);

        Assert.Equal([("open_settings", 4), ("open_settings", 4)], heard);
    }

    /// <summary>
    /// An empty sound name falls back to the clip "click", "-" plays nothing, and any other name is
    /// taken as the clip's own.
    /// </summary>
    [Theory]
    [InlineData("", "click")]
    [InlineData("-", null)]
    [InlineData("Start", "Start")]
    public void A_click_plays_its_sound_and_still_publishes_once(string soundName, string? clip)
    {
        using var host = new HeadlessHost(Scenes).Load("Main");
        host.Step();
        var button = VButton.GetButton("open_settings")!;
        button.soundName = soundName;
        var heard = Record();

        host.Click(Centre);

        Assert.Single(heard);
        var playing = VSound.clips.Where(r => r.source.isPlaying).Select(r => r.clipName);
        Assert.Equal(clip is null ? [] : [clip], playing);
        Assert.Empty(host.LogLines.Errors);
    }

    [Fact]
    public void An_element_with_an_image_set_listens_to_the_image_and_not_its_button()
    {
        using var host = new HeadlessHost(Scenes).Load("Both");
        host.Step();
        var heard = Record();

        // The button cannot be interacted with, so the one recorded click must have come through
        // the image.
        host.Click(Centre);

        Assert.Equal([("open_settings", 0)], heard);
    }

    [Fact]
    public void GetButton_caches_and_after_each_scene_change_finds_the_new_button_without_keeping_the_old_ones()
    {
        using var host = new HeadlessHost(Scenes).Load("Main");
        host.Step();
        var menuButton = VButton.GetButton("open_settings");
        Assert.NotNull(menuButton);
        Assert.Same(menuButton, VButton.GetButton("open_settings"));
        Assert.Single(VButton.listObject);

        for (int load = 0; load < 50; load++)
        {
            // The test starts in Main, so beginning with Game makes every one of the 50 loads a
            // real change of scene.
            string scene = load % 2 == 0 ? "Game" : "Main";
            SceneManager.LoadScene(scene);
            host.Step(2);
            var found = VButton.GetButton("open_settings");
            Assert.NotNull(found);
            Assert.Equal(scene, found.gameObject.scene!.name);
            Assert.Same(found, VButton.GetButton("open_settings"));
            // The cache must drop the destroyed button when the new one is found; if it only added
            // entries, it would hold 51 after the loop.
            Assert.Same(found, Assert.Single(VButton.listObject));
        }
        Assert.False(menuButton.Exists());
        Assert.Empty(host.LogLines.Errors);
    }

    [Fact]
    public void GetButton_ignores_the_id_when_searching_but_not_in_the_cache_and_reports_a_missing_action()
    {
        using var host = new HeadlessHost(Scenes).Load("Main");
        host.Step();

        // The scene search compares only the action name, so a request for id 3 can return a
        // button with id 0. A caller that depends on the id has to check it on the result.
        var found = VButton.GetButton("open_settings", 3);
        Assert.Equal(0, found!.id);
        Assert.Same(found, VButton.GetButton("open_settings", 3));
        Assert.Equal(2, VButton.listObject.Count); // the cached entry has id 0, so the scene was searched again

        Assert.Null(VButton.GetButton("missing"));
        Assert.Equal([new LogLine(LogLevel.Error, "Кнопки с действием <b>missing>/b> не существует")], host.LogLines.Lines);
    }
}
