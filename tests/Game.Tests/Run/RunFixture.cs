using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Pool;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Game.Tests.Run;

/// <summary>The real run scene on the headless host, entered from the menu as a player would.</summary>
internal sealed class RunFixture : IDisposable
{
    public const int FramesPerSecond = 60;

    private readonly List<MsgBase> messages = [];

    /// <param name="prepare">Runs on the fresh host before anything is stored: a test's own store, or what it holds.</param>
    public RunFixture(int character = 0, int seed = 7, bool autoplay = false, int gems = 0, int tutorial = 2, double startAtSeconds = 0, Action? prepare = null)
    {
        Host = new HeadlessHost(GameScenes.Create(autoplay));
        Host.SkipTime(startAtSeconds);
        prepare?.Invoke();
        Random.InitState(seed);
        PlayerPrefs.SetInt("choose", character);
        PlayerPrefs.SetInt("gem", gems);
        PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, tutorial);
        Host.Load(GameScenes.Main);
        Host.Step();
        SceneManager.LoadScene(GameScenes.Game);
        MessageBus.Stream.Subscribe(messages.Add);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public IReadOnlyList<MsgBase> Messages => messages;
    public Control Control => Control.Inst!;
    public GameMode GameMode => GameMode.Inst!;
    public Progress Progress => Progress.Inst!;
    public Transform Runner => Control.playerTrans!;
    public float Height => Runner.localPosition.Y;
    public Ground CurrentGround => GroundController.Inst!.currentGround!;
    public StoneController Stone => StoneController.Inst!;

    public IEnumerable<MsgBase> Of(int id) => messages.Where(m => m.id == id);

    /// <summary>Steps real time until the count-in has handed the game its time back.</summary>
    public void FinishCountIn() => Assert.True(Host.StepUntil(() => Time.timeScale == 1f, 10 * FramesPerSecond));

    /// <summary>Every pike element of every ground: where it stands and whether it can fell the runner.</summary>
    public static void AppendPikes(System.Text.StringBuilder trace)
    {
        foreach (var ground in GroundController.Inst!.grounds)
        {
            foreach (var pike in ground.GetComponentsInChildren<Pike>())
            {
                foreach (var e in pike.pikes) trace.Append(System.Globalization.CultureInfo.InvariantCulture, $" {e.renderer!.transform.position}{e.pikeCollider!.enabled}");
            }
        }
    }

    /// <summary>Taps R, then steps until the restart spread over frames has built and started the new run.</summary>
    public void RestartWithR()
    {
        Host.HoldKey(KeyCode.R);
        Host.Step();
        Host.ReleaseKey(KeyCode.R);
        FinishLoad();
    }

    /// <summary>Steps until a load spread over frames has built and started its scene.</summary>
    public void FinishLoad() => Assert.True(Host.StepUntil(() => !SceneManager.isLoadingInSteps, 2 * FramesPerSecond), "the load never finished");

    /// <summary>Takes every pike off every ground, so a run goes on until a test puts one back.</summary>
    public void ClearPikes()
    {
        RemoveAllPikes();
        Host.Step();
    }

    /// <summary>Keeps the chain from dressing grounds with new pikes, so long runs stay clear.</summary>
    public void KeepGroundsClear() => MessageBus.Receive(VShareData.MSG_FINISH_GROUND).Subscribe(_ => RemoveAllPikes());

    private static void RemoveAllPikes()
    {
        foreach (var ground in GroundController.Inst!.grounds)
        {
            VUtils.DestroyAllChild(ground.pikesPath!);
            VUtils.DestroyAllChild(ground.pikesUpPath!);
        }
    }

    /// <summary>Walks the distance through every level's threshold up to <paramref name="level"/>, as a run gets there.</summary>
    public void StartAtLevel(int level)
    {
        var levels = Stats.Inst!.stats.levels;
        for (int i = Progress.level.Value; i < level; i++)
            Progress.currentDistance.Value = MathF.Max(Progress.currentDistance.Value, levels[i].metreForNextLevel);
    }

    public void Press() => Host.PointerDown(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
    public void Release() => Host.PointerUp();

    public void ClearMessages() => messages.Clear();

    /// <summary>The run at this frame for a trace: the frame, the runner's place, the distance, the gems and the messages.</summary>
    public string TraceLine() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Time.frameCount} {Runner.position} {Progress.currentDistance.Value} {PlayerPrefs.GetInt("gem")} {messages.Count}");

    /// <summary>Puts a copy of a template on the runner's ground right where the runner is, to be touched next frame.</summary>
    public GameObject PlaceAtRunner(GameObject template, bool onPikesPath = true)
    {
        var holder = onPikesPath ? CurrentGround.pikesPath! : CurrentGround.transform;
        return VUtils.SpawnObj(template, holder, new Vector3(Runner.localPosition.X, 0f, 0f), Vector3.One, true);
    }

    /// <summary>A standing pike of the set right where the runner is: touched on the next frame.</summary>
    public GameObject TouchPike(int setId = 2)
    {
        var pike = PlaceAtRunner(GameCollection.Inst!.GetPikeWhithId(setId)!.template!);
        Host.Step(2);
        return pike;
    }

    /// <summary>Steps until the runner is on its ledge with the falling force spent, so a press starts a clean jump.</summary>
    public void WaitUntilGrounded() =>
        Assert.True(Host.StepUntil(() => Control.isCanJump.Value && Control.forceJumpK.Value == 1f, 5 * FramesPerSecond));

    /// <summary>How many copies the grounds' shelves have made and still hold, with those kept from an earlier load.</summary>
    public static int CopiesMade(GroundController grounds) =>
        grounds.grounds.Sum(g => CopyShelf.Of(g.transform).Count + CopyShelf.Of(g.pikesPath!).Count + CopyShelf.Of(g.pikesUpPath!).Count)
        + KeptCopies.Count;

    public void Dispose() => Host.Dispose();
}
