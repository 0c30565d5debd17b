using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Run;

/// <summary>
/// Runs a run: spawns the chosen character on the current ground, counts in, hands every finished crossing
/// on to the ground chain and the motion controller, and turns the runner's movement into distance.
/// </summary>
public sealed class GameMode : Behaviour
{
    public const string MENU_SCENE = "Main";
    public const string RUN_SCENE = "Game";
    public const string BACK_ACTION = "back_gamemode";

    public GroundController? groundController;
    public PikesController? pikesController;
    public Player? player;
    public Control? control;
    public Progress? progress;
    public Respawn? respawnController;
    public readonly ObservableValue<bool> isMovePlayer = new(false);

    private readonly DistanceTracker distance = new();
    private (GameObject template, GameObject copy)? runnerCopiedAhead;

    private static readonly SceneInstance<GameMode> Instance = new();
    public static GameMode? Inst => Instance.Find();

    protected override void OnEnable()
    {
        Application.targetFrameRate = 60;
        Setting.Inst!.Init();
        SpawnPlayer(Setting.Inst.choose.Value, Vector3.Zero, true);
        Count321.Inst!.Show();

        MessageBus.Receive(VShareData.MSG_FINISH_GROUND).Subscribe(OnFinishGround).AddTo(this);
        VButton.onClick.Where(static a => a.actionName == BACK_ACTION)
            .Subscribe(static _ => SceneManager.LoadScene(MENU_SCENE))
            .AddToUntilDisabled(this);
        isMovePlayer.Subscribe(OnMovePlayerChanged).AddTo(this);
    }

    /// <summary>
    /// Copies the chosen runner while the scene is built, under a holder that keeps it asleep: copying the rig is
    /// the costliest single piece of a run's start, and a restart spread over frames gives it a frame of its own.
    /// </summary>
    public void CopyRunnerAhead(GameCollection collection)
    {
        var holder = new GameObject("runner copied ahead");
        holder.SetActive(false);
        holder.transform.SetParent(transform, false);
        var template = collection.players[Setting.StoredChoice(collection.players.Count)];
        runnerCopiedAhead = (template, Objects.Instantiate(template, holder.transform));
    }

    public void SpawnPlayer(int numPlayer, Vector3 pos, bool isRight)
    {
        var ground = groundController!.currentGround!;
        var template = GameCollection.Inst!.players[numPlayer];
        var spawned = TakeRunnerCopiedAhead(template, ground.transform) ?? VUtils.SpawnObj(template, ground.transform);
        if (pos == Vector3.Zero) pos = new Vector3(-control!.maxXPos, 0f, 0f);
        spawned.transform.localPosition = pos;
        spawned.transform.localScale = isRight ? Vector3.One : new Vector3(-1f, 1f, 1f);

        var previous = player;
        player = spawned.GetComponent<Player>();
        control!.playerTrans = spawned.transform;
        control.CollisionLogicAttachPlayer();
        distance.Follow(player!);

        if (previous.Exists()) Objects.Destroy(previous.gameObject);
        isMovePlayer.Value = true;
    }

    // Placed as a fresh copy would be: it wakes as it joins the ground, and its place is set after.
    private GameObject? TakeRunnerCopiedAhead(GameObject template, Transform ground)
    {
        if (runnerCopiedAhead is not { } ahead) return null;
        runnerCopiedAhead = null;
        if (ahead.template != template)
        {
            Objects.Destroy(ahead.copy);
            return null;
        }
        var t = ahead.copy.transform;
        t.SetParent(ground, false);
        t.localScale = Vector3.One;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        return ahead.copy;
    }

    protected override void Update()
    {
        // Straight to a new run: by way of the menu in the same frame would only wake the menu and drop it. Spread
        // over frames, the run just left stays on the screen until the new one counts in.
        if (Input.GetKeyDown(KeyCode.R)) SceneManager.LoadSceneInSteps(RUN_SCENE);
        if (distance.TakeStep(out float metres, control!.maxXPos, Stats.Inst!.stats.metreInGround))
            progress!.currentDistance.Value += metres;
    }

    private void OnFinishGround(MsgBase message)
    {
        bool wasRight = (bool)message.data!;
        groundController!.NextGround(!wasRight);
        var runner = player!.transform;
        runner.SetParent(groundController.currentGround!.transform, true);
        runner.localPosition = new Vector3(wasRight ? -control!.maxXPos : control!.maxXPos, 0f, 0f);
        control.GoGround();
    }

    private void OnMovePlayerChanged(bool canMove)
    {
        if (!canMove) control!.StopMove();
        else if (respawnController!.isCanRespawn) control!.GoGround();
        else control!.СontinueGround();
    }
}
