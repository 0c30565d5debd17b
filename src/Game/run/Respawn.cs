using System.Collections;
using System.Globalization;
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Run;

/// <summary>
/// The continue offer: three seconds after the first death of a run it offers a video for a second chance
/// and counts down; when the count runs out, or at any later death, the run is over (4001). Until it has
/// been opened in a run, a new movement starts a fresh crossing.
/// </summary>
public sealed class Respawn : Behaviour
{
    public const string REWARD_NAME = "respawn";
    public const string TIMER_CLIP = "Timer";
    public const float DIE_DELAY = 3f;
    private const float Step = 0.05f;
    private const float LongestTimer = 10f;

    public GameObject? mainObj;
    public Text? timerText;
    public float timeForRespawn = 5f;
    public readonly ObservableValue<float> timer = new(0f);
    public bool isCanRespawn = true;
    public Vector3 diePos;
    public GameObject? killerObj;

    // The count sets its text twenty times a second, and shows only these few whole seconds.
    private static readonly string[] SecondTexts = [.. Enumerable.Range(0, (int)LongestTimer + 1).Select(static s => s.ToString(CultureInfo.CurrentCulture))];
    private readonly WaitForSecondsRealtime stepWait = new(Step);

    private static readonly SceneInstance<Respawn> Instance = new();
    public static Respawn? Inst => Instance.Find();

    protected override void Start()
    {
        mainObj!.SetActive(false);
        isCanRespawn = true;
        Rx();
    }

    protected override void OnDestroy() => VSound.Stop(TIMER_CLIP);

    public void Rx()
    {
        timer.Subscribe(this, static (seconds, r) =>
            r.timerText!.text = SecondsText(seconds)).AddTo(this);
        VAdsReward.eventReward.Where(static r => r.success && r.nameReward == REWARD_NAME).Take(1)
            .Subscribe(this, static (_, r) => r.RespawnGo()).AddTo(this);
        MessageBus.Receive(VShareData.MSG_PLAYER_DIE).Subscribe(this, static (m, r) =>
        {
            (r.diePos, r.killerObj) = ((Vector3, GameObject))m.data!;
            // Real time: the death has slowed the game down.
            Observable.Timer(TimeSpan.FromSeconds(DIE_DELAY), Clocks.Real).Subscribe(r, static (_, r) => r.Show()).AddTo(r);
        }).AddTo(this);
    }

    public void Show()
    {
        if (isCanRespawn)
        {
            mainObj!.SetActive(true);
            this.StartCoroutine(CrtTimer());
            timerText!.gameObject.SetActive(true);
            isCanRespawn = false;
        }
        else
        {
            PublishNoRespawn();
            mainObj!.SetActive(false);
        }
        if (VButton.GetButton(UIGame.SETTINGS_ACTION)?.btn is { } settings) settings.interactable = true;
    }

    /// <summary>
    /// Counts down in steps of at least 0.05 s of real time: it counts steps, so a pause of the app (a video
    /// playing) takes nothing off the offer.
    /// </summary>
    public IEnumerator CrtTimer()
    {
        timer.Value = timeForRespawn;
        VSound.Play(TIMER_CLIP, isLoop: true);
        while (mainObj!.activeInHierarchy)
        {
            // Rounded, so that a hundred steps of 0.05 come to exactly nothing.
            timer.Value = MathF.Round(timer.Value - Step, 3);
            if (timer.Value <= 0f)
            {
                timerText!.gameObject.SetActive(false);
                PublishNoRespawn();
                mainObj.SetActive(false);
                VSound.Stop(TIMER_CLIP);
            }
            yield return stepWait;
        }
    }

    /// <summary>A tap on the panel: a second less to decide.</summary>
    public void Skip1Timer() => timer.Value = Math.Clamp(timer.Value - 1f, 0f, LongestTimer);

    /// <summary>"No thanks": the whole count at once, so the next step ends the offer without a video.</summary>
    public void Decline() => timer.Value = 0f;

    public void RespawnGo()
    {
        mainObj!.SetActive(false);
        var control = Control.Inst!;
        GameMode.Inst!.SpawnPlayer(Setting.Inst!.choose.Value, new Vector3(diePos.X, 0f, diePos.Z), control.isRightDirection.Value);
        var effects = EffectController.Inst!;
        effects.isSlowMotion.Value = false;
        effects.MoveAndScaleDefaultCamera();
        Count321.Inst!.Show();
        MessageBus.Publish(MsgBase.Create(this, VShareData.MSG_PLAYER_IDLE, 1));
        var stone = StoneController.Inst!;
        stone.StopAndMoveStone(stone.trans!.position);
        stone.spriteTrans!.gameObject.SetActive(false);
        if (killerObj.Exists())
        {
            // Gone before this frame's contacts, or the runner put back beside it would die of it again.
            killerObj.SetActive(false);
            Objects.Destroy(killerObj);
        }
        VSound.Play("New_live");
        VSound.Stop(TIMER_CLIP);
        VSound.Pause("Run");
    }

    private static string SecondsText(float seconds)
    {
        float whole = MathF.Ceiling(seconds);
        return whole >= 0f && whole < SecondTexts.Length ? SecondTexts[(int)whole] : whole.ToString("0", CultureInfo.CurrentCulture);
    }

    private void PublishNoRespawn() => MessageBus.Publish(MsgBase.Create(this, VShareData.MSG_NO_RESPAWN, 1));
}
