/*
 * Rx ties the effects to their triggers: jump and death messages move the camera, and isSlowMotion
 * drives the time scale. The shake runs on game time, the slow motion and camera moves on real
 * time. Shake and moves share one camera, so a move first stops the shake.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Run;

/// <summary>Owns the run's camera and time scale: a shake on each jump, slow motion and a close-up at death.</summary>
public sealed class EffectController : Behaviour
{
    public const string SETTINGS_ACTION = "open_settings";

    public float timeScaleSlowMotion = 0.05f;
    public float timeShiftSlowMotion = 0.1f;
    public readonly ObservableValue<bool> isSlowMotion = new(false);
    public Camera? mainCamera;
    public float startSize = 10f;
    public float dieSize = 2.8f;
    public float timeMoveDieCamera = 2f;
    public float timeMoveDefaultCamera = 0.5f;
    public float timeShakeCamera = 0.3f;
    public float strengthShakeCamera = 5f;

    private Tween? cameraShake;

    private static readonly SceneInstance<EffectController> Instance = new();
    public static EffectController? Inst => Instance.Find();

    protected override void Start() => Rx();

    public void Rx()
    {
        // The first value delivered is skipped: a false handled here would set time scale to 1 and
        // end a count-in's freeze.
        isSlowMotion.Skip(1).Subscribe(this, static (slow, c) =>
        {
            if (slow) c.SlowMotion();
            else Time.timeScale = 1f;
        }).AddTo(this);
        MessageBus.Receive(VShareData.MSG_PLAYER_JUMP).Subscribe(this, static (_, c) => c.ShakeCamera()).AddTo(this);
        MessageBus.Receive(VShareData.MSG_PLAYER_DIE).Subscribe(this, static (m, c) =>
        {
            // The cast must match the pair that Control publishes at death.
            var (position, _) = ((Vector3, GameObject))m.data!;
            c.MoveAndScaleDieCamera(position);
            var settings = VButton.GetButton(SETTINGS_ACTION);
            if (settings?.btn is { } button) button.interactable = false;
        }).AddTo(this);
    }

    /// <summary>
    /// Runs on real time because it changes the speed of game time itself. Leaving slow motion has
    /// no ramp; it sets 1 at once.
    /// </summary>
    public void SlowMotion() =>
        Tweens.Value(1f, timeScaleSlowMotion, timeShiftSlowMotion, static v => Time.timeScale = v)
            .SetEase(Ease.Linear).SetClock(TweenClock.Real).SetLink(gameObject);

    public void ShakeCamera()
    {
        if (VPreferences.reducedMotion.Value) return;
        var cam = mainCamera!.transform;
        // Stopping and recentring first keeps a cut-off shake's offset from becoming the next
        // one's resting place.
        cameraShake?.Kill();
        cam.position = new Vector3(0f, 0f, cam.position.Z); // the origin of the view; the camera keeps its depth
        cameraShake = cameraShake?.Restart(timeShakeCamera) ?? cam.TweenShakePosition(timeShakeCamera, strengthShakeCamera, 4, 90f, true);
    }

    /// <summary>
    /// Aims one unit above the given position.
    /// </summary>
    public void MoveAndScaleDieCamera(Vector3 pos) => MoveCamera(pos + Vector3.UnitY, dieSize, timeMoveDieCamera, Ease.OutSine);

    public void MoveAndScaleDefaultCamera() => MoveCamera(Vector3.Zero, startSize, timeMoveDefaultCamera, Ease.Linear);

    private void MoveCamera(Vector3 target, float size, float duration, Ease ease)
    {
        // A shake runs on game time, so in slow motion it would go on pulling the camera for seconds.
        cameraShake?.Kill();
        var cam = mainCamera!;
        target.Z = cam.transform.position.Z;
        // On game time slowed to 0.05, a 2 s move would last 40 s.
        cam.transform.TweenMove(target, duration).SetEase(ease).SetClock(TweenClock.Real);
        Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, size, duration)
            .SetEase(ease).SetClock(TweenClock.Real).SetLink(cam);
    }
}
