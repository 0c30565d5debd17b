using R3;
using Ridgerun.Engine;
using Random = Ridgerun.Engine.Random;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Run;

/// <summary>
/// Keeps the chain of grounds going without making new ones: the ground just left is dressed anew and a
/// next ground facing the other way is chosen; a balancing rule keeps grounds of both directions available.
/// </summary>
public sealed class GroundController : Behaviour, IStartsInParts
{
    public const string TUTORIAL_KEY = "tutorial";
    private const int TutorialFinished = 2;

    public List<Ground> grounds = [];
    public Ground? currentGround;
    public Ground? nextGround;

    private readonly List<Ground> candidates = [];

    private static readonly SceneInstance<GroundController> Instance = new();
    public static GroundController? Inst => Instance.Find();

    protected override void Start()
    {
        using var parts = StartInParts();
        while (parts.MoveNext()) { }
    }

    // A ground dressed a part: a restart spread over frames dresses one a frame.
    public IEnumerator<object?> StartInParts()
    {
        MessageBus.Receive(VShareData.MSG_FLASH_GROUND).Subscribe(this, static (_, c) => c.nextGround?.FlashViewGround()).AddTo(this);
        int tutorial = PlayerPrefs.GetInt(TUTORIAL_KEY, 0);
        for (int i = 0; i < grounds.Count; i++)
        {
            int special = i == 1 && tutorial < TutorialFinished ? 2 : i == 0 ? 1 : 0;
            Dress(grounds[i], special);
            yield return null;
        }
        nextGround = GetGround(false);
        if (tutorial <= 1 && grounds.Count > 1) nextGround = grounds[1];
    }

    /// <summary>The runner has left the current ground; <paramref name="isRightDir"/> is the direction of the crossing that starts.</summary>
    public void NextGround(bool isRightDir)
    {
        Dress(currentGround!, 0);
        currentGround = nextGround;
        nextGround = GetGround(!isRightDir);
    }

    /// <summary>A random ground of that direction other than the current one, or null.</summary>
    public Ground? GetGround(bool isRightDir)
    {
        candidates.Clear();
        foreach (var g in grounds)
        {
            if (g.isRightDirect == isRightDir && g != currentGround) candidates.Add(g);
        }
        return VUtils.RandomElement(candidates);
    }

    /// <summary>The direction for a ground being dressed: keeps at least two other grounds facing each way.</summary>
    public bool GetRandomDirect(bool currentRightDirect)
    {
        int right = 0, left = 0;
        foreach (var g in grounds)
        {
            if (g.isRightDirect) right++;
            else left++;
        }
        if (currentRightDirect) right--;
        else left--;
        if (right < 2) return true;
        if (left < 2) return false;
        return VUtils.Rbool(0.5f);
    }

    public void FindNextGround(bool isRightDirCurrent) => nextGround = GetGround(isRightDirCurrent);

    public void SetCurrentGround(Ground ground) => currentGround = ground;

    private static void Dress(Ground ground, int special)
    {
        var collection = GameCollection.Inst!;
        ground.ChangeViewGround(Random.Range(0, collection.groundSets.Count), Random.Range(0, collection.colorSets.Count));
        ground.SpawnPikes(special);
        ground.SpawnGem(Progress.Inst!.CurrentLevel.chanceSpawnGem);
    }
}
