/*
 * Runs a scene with one button in a real window and checks that a simulated click is counted once
 * and starts the tap clip on Raylib's audio device. The attribute first decides whether the test
 * can run at all. The host then builds the scene, whose probe feeds the pointer and samples the
 * audio state as frames pass. Results come back through static fields, since the test never holds
 * the probe instance.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine.Audio;
using Ridgerun.Engine.Raylib.Audio;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.UI;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>A window test that also needs a sound card: skipped, with the reason, where none opens.</summary>
public sealed class SoundCardFactAttribute : FactAttribute
{
    public SoundCardFactAttribute()
    {
        Skip = Display.Skip;
        // The card is tried only when a window can open, so a missing display is the reason given
        // when both are missing.
        if (Skip is null && !SoundCardOpens())
            Skip = "No sound card opens (.ci/run starts a silent PulseAudio sink for this test)";
    }

    private static bool SoundCardOpens()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        InitAudioDevice();
        bool ready = IsAudioDeviceReady();
        // Closed again at once, so the host can open the device itself during the test.
        if (ready) CloseAudioDevice();
        return ready;
    }
}

[Collection(Windows.Name)]
public sealed class ButtonSoundTests
{
    /// <summary>Presses the middle of the screen on a few frames and notes what the sound manager plays.</summary>
    private sealed class ClickProbe : Behaviour, IInputFeeder
    {
        public static bool onSoundCard;
        public static bool tapPlayed;
        public static int clicks;

        protected internal override void OnEnable() => Input.AddFeeder(this);
        protected internal override void OnDisable() => Input.RemoveFeeder(this);

        public void Feed(ref InputFrame frame)
        {
            frame.pointerPosition = new Vector2(Screen.width / 2f, Screen.height / 2f);
            // Held on frames 5, 6 and 7, then released: one press and one release, hence exactly
            // one click.
            frame.pointerHeld = Time.frameCount is >= 5 and < 8;
        }

        protected internal override void Update()
        {
            // Both flags latch, because a short clip may have ended long before the test reads
            // them after the run.
            onSoundCard |= AudioSystem.device is RaylibAudioDevice;
            tapPlayed |= VSound.IsPlaying(VSound.TAP_CLIP_NAME);
        }
    }

    private static void Build(Scene scene)
    {
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        var rect = (RectTransform)GameObject.CreateUI("button", canvas.transform).transform;
        // Anchors on opposite corners with no extra size stretch the button over its parent, so
        // the middle of the screen hits it.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.gameObject.AddComponent<Image>();
        rect.gameObject.AddComponent<Button>();
        rect.gameObject.AddComponent<VButton>().actionName = "play";
        new GameObject("probe").AddComponent<ClickProbe>();
    }

    [SoundCardFact]
    public void A_click_on_a_button_plays_the_tap_through_the_sound_card()
    {
        new GameWorld().MakeCurrent();
        // Static fields outlive a run, so they are cleared before the scene exists.
        ClickProbe.onSoundCard = ClickProbe.tapPlayed = false;
        ClickProbe.clicks = 0;
        using var counting = VButton.onClick.Subscribe(_ => ClickProbe.clicks++);
        var shot = Path.Combine(Path.GetTempPath(), $"ridgerun-click-{Environment.ProcessId}.png");
        var host = new RaylibHost([new SceneDefinition("Click", Build)], new RaylibHostOptions { FrameLimit = 30, ScreenshotPath = shot });

        Assert.Equal(0, host.Run());
        File.Delete(shot);

        Assert.True(ClickProbe.onSoundCard, "the window host did not open the sound card");
        Assert.Equal(1, ClickProbe.clicks);
        Assert.True(ClickProbe.tapPlayed, "the tap sound did not play");
    }
}
