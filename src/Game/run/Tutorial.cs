using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Run;

/// <summary>
/// Teaches the jump in the first runs: lesson 0 waits until an obstacle is close ahead of the runner heading
/// right, freezes the game and shows its hint until the runner jumps; lesson 1 does the same heading left.
/// Progress is stored under "tutorial"; a death before the end makes the next run start over.
/// </summary>
public sealed class Tutorial : Behaviour
{
    private const double CheckSeconds = 0.05;
    private const double DoneSeconds = 2;
    private const float RayLift = 0.3f;
    private const float RayLength = 0.8f;

    public GameObject? blockObj;
    public List<GameObject> textObjList = [];
    public int endStateNumver = 2;
    public readonly ObservableValue<int> state = new(0);
    public int notPlayerLayerMask = Physics2D.AllLayers;
    public CompositeDisposable? tutorDis;

    private static readonly SceneInstance<Tutorial> Instance = new();
    public static Tutorial? Inst => Instance.Find();

    /// <summary>A lesson's hint is up and the game stands still until a jump.</summary>
    public bool IsLessonShown => textObjList.Exists(static text => text.Exists() && text.activeSelf);

    protected override void Start()
    {
        state.Value = PlayerPrefs.GetInt(GroundController.TUTORIAL_KEY, 0);
        if (state.Value < endStateNumver)
        {
            state.Value = 0;
            Rx();
            return;
        }
        foreach (var text in textObjList) text.SetActive(false);
    }

    protected override void OnDestroy() => tutorDis?.Dispose();

    public void Rx() => state.Subscribe(this, static (value, t) =>
    {
        t.CheckState();
        PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, value);
    }).AddTo(this);

    public void CheckState()
    {
        tutorDis ??= new CompositeDisposable();
        tutorDis.Clear();
        int lesson = state.Value;
        if (lesson is 0 or 1) WaitForObstacle(lesson);
        if (lesson >= endStateNumver) Foundation.Rx.Timer(DoneSeconds).Subscribe(this, static (_, t) => t.tutorDis!.Clear()).AddTo(tutorDis);
        MessageBus.Receive(VShareData.MSG_PLAYER_DIE).Take(1).Subscribe(this, static (_, t) =>
        {
            PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, 0);
            t.tutorDis!.Clear();
        }).AddTo(tutorDis);
    }

    /// <summary>Whether an obstacle is within reach of the runner in that direction.</summary>
    public bool RayCheck(bool isRight)
    {
        var player = GameMode.Inst?.player;
        if (!player.Exists()) return false;
        var origin = player.transform.position;
        return Physics2D.Raycast(new Vector2(origin.X, origin.Y + RayLift), isRight ? Vector2.UnitX : -Vector2.UnitX, RayLength, notPlayerLayerMask);
    }

    /// <summary>Shows lesson <paramref name="numState"/>, darkens every other ground and stops the game.</summary>
    public void Show(int numState)
    {
        foreach (var text in textObjList) text.SetActive(false);
        textObjList[numState].SetActive(true);
        Time.timeScale = 0f;
        var grounds = GroundController.Inst!.grounds;
        for (int i = 0; i < grounds.Count; i++) grounds[i].OnOffFade(i != numState);
    }

    public void Hide()
    {
        foreach (var text in textObjList) text.SetActive(false);
        foreach (var ground in GroundController.Inst!.grounds) ground.OnOffFade(false);
        Time.timeScale = 1f;
    }

    private void WaitForObstacle(int lesson)
    {
        blockObj?.SetActive(true);
        Observable.Interval(TimeSpan.FromSeconds(CheckSeconds)).Prepend(Unit.Default)
            .Where((tutorial: this, isRight: lesson == 0), static (_, s) => s.tutorial.IsObstacleToJump(s.isRight))
            .Take(1)
            .Subscribe((tutorial: this, lesson), static (_, s) => s.tutorial.Teach(s.lesson))
            .AddTo(tutorDis!);
    }

    // Only a runner on its ledge can answer the hint (frozen in mid-air it could never jump), and only a spike
    // it runs towards is one to jump: the one just cleared lies behind it, in the other lesson's direction.
    private bool IsObstacleToJump(bool isRight) =>
        Control.Inst is { } control && control.isCanJump.Value && control.isRightDirection.Value == isRight && RayCheck(isRight);

    private void Teach(int lesson)
    {
        Show(lesson);
        blockObj?.SetActive(false);
        MessageBus.Receive(VShareData.MSG_PLAYER_JUMP).Take(1).Subscribe(this, static (_, t) =>
        {
            t.state.Value++;
            t.Hide();
        }).AddTo(tutorDis!);
    }
}
