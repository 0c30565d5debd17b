/*
 * Keeps a pool of pike set ids that grows with the run's level, and turns it into pikes standing
 * on a ground. Start loads the starting ids and subscribes to level changes and to requests to
 * destroy a pike. A random dressing draws sets from that pool, while the two fixed ones name their
 * set and bypass it; both hand over to SpawnPike, which takes a copy from the path's shelf.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Random = Ridgerun.Engine.Random;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Pool;

namespace Ridgerun.Game.Run;

/// <summary>Places up to three pikes along a ground's crossing direction, from the pike sets the level allows.</summary>
public sealed class PikesController : Behaviour
{
    public const int FIRST_GROUND_PIKE_SET = 1;
    public const int TUTORIAL_PIKE_SET = 12;
    /// <summary>A dressing tries three places along the ground.</summary>
    public const int MostPikesOnAGround = 3;

    public List<int> canUsePikesIdList = [];
    /// <summary>
    /// Scratch space, refilled by each random dressing; its places are local to the path and mean
    /// nothing afterwards.
    /// </summary>
    public List<Vector3> tempPosForSpawnPikes = [];

    protected override void Start()
    {
        var stats = Stats.Inst!.stats;
        canUsePikesIdList.AddRange(stats.startIDPikes);
        Progress.Inst!.level.Subscribe(this, static (level, c) => c.OnLevel(level)).AddTo(this);
        MessageBus.Receive(VShareData.MSG_DESTROY_PIKE)
            .Subscribe(static m => Objects.Destroy((GameObject)m.data!)).AddTo(this);
    }

    public GameCollection.PikeSet? GetRandomPike()
    {
        int id = VUtils.RandomElement(canUsePikesIdList);
        return GameCollection.Inst!.GetPikeWhithId(id);
    }

    public void SpawnPike(GameCollection.PikeSet pikeSet, Transform path, Vector3 localPos, bool rightDirect, bool isDown = true)
    {
        var template = isDown ? pikeSet.template : pikeSet.templateUp;
        CopyShelf.Of(path).Take(template!, localPos, mirrored: !rightDirect);
    }

    public void SpawnPikesDown(Transform pathPikes, Transform pathPikesUp, bool rightDirect)
    {
        var stats = Stats.Inst!.stats;
        float hi = stats.offsetMinMaxPike.Y;
        float s = rightDirect ? 1f : -1f;
        tempPosForSpawnPikes.Clear();
        // The sign s mirrors the whole layout: with a begin offset of 3 and a largest gap of 4, x0
        // falls between -3 and -1 going right, between 1 and 3 going left.
        float x0 = -s * stats.offsetBeginForPike + s * Random.Range(0f, hi * 0.5f);
        float x1 = x0 + s * VUtils.GetRandInRange(stats.offsetMinMaxPike);
        float x2 = x1 + s * VUtils.GetRandInRange(stats.offsetMinMaxPike);
        tempPosForSpawnPikes.Add(new Vector3(x0, 0f, 0f));
        tempPosForSpawnPikes.Add(new Vector3(x1, 0f, 0f));
        tempPosForSpawnPikes.Add(new Vector3(x2, 0f, 0f));

        float chance = Progress.Inst!.CurrentLevel.chanceSpawnPike;
        foreach (var candidate in tempPosForSpawnPikes)
        {
            if (!VUtils.Rbool(chance)) continue;
            // Each place lies a gap beyond the one before, so once one is past the end the rest
            // are too, and the loop can stop.
            if (rightDirect ? candidate.X > stats.offsetEndForPike : candidate.X < -stats.offsetEndForPike) break;
            bool up = VUtils.Rbool(stats.chanceSpawnPikeUp);
            var set = GetRandomPike();
            if (set is null) continue;
            SpawnPike(set, up ? pathPikesUp : pathPikes, candidate, rightDirect, !up);
        }
    }

    public void SpawnPikesDownSet1(Transform pathPikes) => SpawnFixed(pathPikes, FIRST_GROUND_PIKE_SET, true);

    public void SpawnPikesDownSet2(Transform pathPikes) => SpawnFixed(pathPikes, TUTORIAL_PIKE_SET, false);

    private void SpawnFixed(Transform pathPikes, int setId, bool rightDirect)
    {
        var stats = Stats.Inst!.stats;
        tempPosForSpawnPikes.Clear();
        float r = Random.Range(0f, stats.offsetMinMaxPike.Y * 0.5f);
        float g = VUtils.GetRandInRange(stats.offsetMinMaxPike);
        // Same sum as x1 in SpawnPikesDown, written out per direction, but with no chance roll or
        // end check.
        float x = rightDirect ? r - stats.offsetBeginForPike + g : stats.offsetBeginForPike - r - g;
        var set = GameCollection.Inst!.GetPikeWhithId(setId);
        if (set is not null) SpawnPike(set, pathPikes, new Vector3(x, 0f, 0f), rightDirect, true);
    }

    private void OnLevel(int level)
    {
        var levels = Stats.Inst!.stats.levels;
        // Level 0 adds nothing to the starting ids, and a level outside the table is ignored
        // rather than indexed.
        if (level <= 0 || level >= levels.Count) return;
        int id = levels[level].numberAddPike;
        if (!canUsePikesIdList.Contains(id)) canUsePikesIdList.Add(id);
    }
}
