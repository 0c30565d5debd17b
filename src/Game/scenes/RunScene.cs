using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Run;

namespace Ridgerun.Game.Scenes;

/// <summary>
/// The run scene, built as the editor would: holders, the catalogue, the camera and grounds, the controllers
/// and the interface. Creation order matters: the motion controller copies its tuning before the run
/// controller becomes active, and the pike spawner starts before the ground chain dresses its grounds.
/// Built in parts, so a restart spread over frames builds a part a frame.
/// </summary>
internal static class RunScene
{
    public static IEnumerable<object?> Build(bool autoplay)
    {
        Holders.Add();
        var collection = new GameObject("GameCollection").AddComponent<GameCollection>();
        RunTemplates.Fill(collection);
        yield return null;

        var camera = RunWorld.Camera();
        var grounds = RunWorld.Grounds();
        yield return null;
        RunWorld.SceneryBeyond();
        StoneObject.Build();
        yield return null;

        var canvas = UiBuilder.Canvas("Run interface").transform;
        var jumpArea = RunInterface.JumpArea(canvas);

        var controllers = new GameObject("Run controllers");
        var control = controllers.AddComponent<Control>();
        control.screenBtnImage = jumpArea;
        var progress = controllers.AddComponent<Progress>();
        var pikes = controllers.AddComponent<PikesController>();
        var groundController = controllers.AddComponent<GroundController>();
        groundController.grounds = grounds;
        groundController.currentGround = grounds[0];
        var effects = controllers.AddComponent<EffectController>();
        effects.mainCamera = camera;
        effects.startSize = RunLayout.CameraSize;
        // A nudge of a few pixels: a wider swing blurs the art.
        effects.strengthShakeCamera = 0.12f;
        var respawn = controllers.AddComponent<Respawn>();
        GhostFigure.Build(controllers, canvas, groundController, progress); // its label under every panel
        yield return null;

        var settings = SettingsPanel.Build(isGameScene: true);
        yield return null;
        RunInterface.CountIn(canvas); // under the display, which stays readable through the count-in's shade
        var hud = RunInterface.Hud(canvas);
        hud.settingsObj = settings.gameObject;
        settings.transform.parent!.gameObject.AddComponent<FocusPause>().settingsObj = settings.gameObject;
        controllers.AddComponent<AwakeWhileRunning>().pausePanel = settings.gameObject;
        controllers.AddComponent<FootFall>();
        var tutorial = TutorialHints.Build(canvas);
        yield return null;
        RunPopups.Build(canvas, hud, tutorial.blockObj!, progress);
        yield return null;
        ContinuePanel.Build(canvas, respawn);
        yield return null;
        Prompts.AdsPopup();
        Prompts.Toast(belowTop: RunPopups.FreeBelow); // clear of the popups, the display and both lessons
        RunEnding.Build();
        yield return null;
        UiBuilder.SaveNotice(belowTop: RunPopups.NoticeTop);
        if (autoplay) controllers.AddComponent<AutoplayBot>();

        var gameMode = new GameObject("GameMode").AddComponent<GameMode>();
        gameMode.groundController = groundController;
        gameMode.pikesController = pikes;
        gameMode.control = control;
        gameMode.progress = progress;
        gameMode.respawnController = respawn;
        yield return null;
        gameMode.CopyRunnerAhead(collection);
        yield return null;
    }
}
