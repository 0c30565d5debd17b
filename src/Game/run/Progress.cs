using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Run;

/// <summary>The numbers of a run: distance, record, level, the run's gems and the games played; stored as they change.</summary>
public sealed class Progress : Behaviour, IRunFigures
{
    public const string PLAYED_GAME_KEY = "played_game";
    public const string RECORD_KEY = "record_distance";
    private const float AchievementCheckChance = 0.1f;
    /// <summary>
    /// 2^24 metres: past it a frame's few centimetres no longer change a float, so no run reaches further, and a
    /// stored record beyond it (an infinity, say) could never be broken.
    /// </summary>
    public const float FurthestDistance = 16_777_216f;

    public readonly ObservableValue<int> playedGame = new(0);
    public readonly ObservableValue<float> currentDistance = new(0f);
    public readonly ObservableValue<float> recordDistance = new(0f);
    public readonly ObservableValue<bool> isCanShowRecords = new(false);
    public readonly ObservableValue<int> level = new(0);
    public readonly ObservableValue<int> gemOnGame = new(0);

    /// <summary>The path of this run, stored with the record when the run sets it.</summary>
    public GhostRecorder? ghostRecorder;

    private float storedRecord;

    private static readonly SceneInstance<Progress> Instance = new();
    public static Progress? Inst => Instance.Find();

    float IRunFigures.Distance => currentDistance.Value;
    int IRunFigures.RunGems => gemOnGame.Value;
    int IRunFigures.PlayedGames => playedGame.Value;

    /// <summary>The tuning of the level the run has reached.</summary>
    public StatsBase.LevelSet CurrentLevel => Stats.Inst!.stats.levels[level.Value];

    private const string PICKUP_CLIP = "Pickup_crystal";

    protected override void Awake()
    {
        VSound.Prepare(PICKUP_CLIP);
        LoadProgress();
    }

    protected override void Start()
    {
        SetStart();
        Rx();
    }

    protected override void OnDestroy() => SaveRecord();

    public void LoadProgress()
    {
        if (!PlayerPrefs.HasKey(Setting.VERSION_KEY))
        {
            PlayerPrefs.SetInt(Setting.VERSION_KEY, 1);
            Setting.Inst!.EmptyWallet();
        }
        else Setting.Inst!.LoadGem();
        playedGame.Value = StoredRange.ReadInt(PLAYED_GAME_KEY, 0, int.MaxValue, 0);
    }

    public void SetStart()
    {
        storedRecord = recordDistance.Value = StoredRecord();
        isCanShowRecords.Value = PlayerPrefs.HasKey(RECORD_KEY);
    }

    /// <summary>The record as stored, or 0 when there is none (or what is stored is no distance).</summary>
    public static float StoredRecord() => StoredRange.ReadFloat(RECORD_KEY, 0f, FurthestDistance, 0f);

    /// <summary>
    /// Whether this run, continues and all, beats the record stored before the scene began, in the whole metres
    /// both are shown in. A first game has no record to beat.
    /// </summary>
    public bool IsNewRecord => isCanShowRecords.Value && NumberText.Rounded(currentDistance.Value) > NumberText.Rounded(storedRecord);

    public void Rx()
    {
        Setting.Inst!.gem.Subscribe(this, static (_, p) => p.OnWalletChanged()).AddTo(this);
        gemOnGame.Value = 0;
        playedGame.Subscribe(static played => PlayerPrefs.SetInt(PLAYED_GAME_KEY, played)).AddTo(this);
        currentDistance.Subscribe(this, static (metres, p) => p.OnDistanceChanged(metres)).AddTo(this);
        MessageBus.Receive(VShareData.MSG_COLLECT_GEM).Subscribe(static m =>
        {
            Setting.Inst!.AddGems((int)m.data!);
            VSound.Play(PICKUP_CLIP);
        }).AddTo(this);
    }

    public void SaveRecord() =>
        GhostKeeper.StoreRecord(recordDistance.Value, recordDistance.Value > storedRecord ? ghostRecorder?.path : null);

    /// <summary>The level whose threshold the distance has passed, capped at the last level.</summary>
    public int FindNumberLevel(float metre)
    {
        var levels = Stats.Inst!.stats.levels;
        int result = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].metreForNextLevel <= metre) result = i + 1;
        }
        return Math.Clamp(result, 0, levels.Count - 1);
    }

    // Counts changes, not amounts: a reward of fifty gems raises the run's count by one.
    private void OnWalletChanged()
    {
        gemOnGame.Value = Saturating.Add(gemOnGame.Value, 1);
        Publish(VShareData.MSG_CHECK_ACHIEVEMENT);
    }

    private void OnDistanceChanged(float metres)
    {
        level.Value = FindNumberLevel(metres);
        if (VUtils.Rbool(AchievementCheckChance)) Publish(VShareData.MSG_CHECK_ACHIEVEMENT);
        if (metres <= recordDistance.Value) return;
        recordDistance.Value = metres;
        if (isCanShowRecords.Value) Publish(VShareData.MSG_RECORD);
    }

    private void Publish(int id) => MessageBus.Publish(MsgBase.Create(this, id, 1));
}
