using System.Numerics;
using Ridgerun.Engine;
using Random = Ridgerun.Engine.Random;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Pool;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Run;

/// <summary>
/// One platform: its art, its pikes and maybe a gem; dressed anew each time the runner leaves it, from copies put
/// away at earlier dressings where it can.
/// </summary>
public sealed class Ground : Behaviour
{
    private const int GemAttempts = 120;
    private const float GemRange = 4f;
    private const float GemClearance = 1.5f;

    public Transform? pikesPath;
    public Transform? pikesUpPath;
    public GameObject? groundObj;
    public GameObject? backgroundObj;
    public SpriteRenderer? fadeRenderer;
    public bool isRightDirect;

    private readonly List<ColorPainter> painters = [];
    // Sized for the most pikes a dressing places, so that a first full path does not grow them mid-run.
    private readonly List<Pike> pikes = new(PikesController.MostPikesOnAGround);
    private readonly List<Vector3> leavingPikes = new(PikesController.MostPikesOnAGround);

    public void ChangeViewGround(int type, int color)
    {
        ClearOldBackground();
        SpawnGround(type);
        SpawnBackground(type);
        painters.Clear();
        gameObject.GetComponentsInChildren(false, painters);
        foreach (var painter in painters)
        {
            painter.numColor = color;
            painter.SetColor();
        }
    }

    public void SpawnGround(int type) => groundObj = CopyShelf.Of(transform).Take(GameCollection.Inst!.groundSets[type].groundTemplate!, Vector3.Zero);

    public void SpawnBackground(int type) => backgroundObj = CopyShelf.Of(transform).Take(GameCollection.Inst!.groundSets[type].backgroundTemplate!, Vector3.Zero);

    /// <summary>Puts the old art away on its shelf, for a later dressing of the same kind to take again.</summary>
    public void ClearOldBackground()
    {
        if (groundObj.Exists()) groundObj!.SetActive(false);
        if (backgroundObj.Exists()) backgroundObj!.SetActive(false);
    }

    public void SpawnPikes(int special = 0)
    {
        // The gem keeps its distance from the pikes taken away too, as it did when they lingered until the frame's end.
        pikes.Clear();
        pikesPath!.gameObject.GetComponentsInChildren(false, pikes);
        leavingPikes.Clear();
        foreach (var pike in pikes) leavingPikes.Add(pike.transform.localPosition);
        CopyShelf.Of(pikesPath).Clear();
        CopyShelf.Of(pikesUpPath!).Clear();
        var spawner = GameMode.Inst!.pikesController!;
        switch (special)
        {
            case 0:
                isRightDirect = GroundController.Inst!.GetRandomDirect(isRightDirect);
                spawner.SpawnPikesDown(pikesPath!, pikesUpPath!, isRightDirect);
                break;
            case 1:
                isRightDirect = true;
                spawner.SpawnPikesDownSet1(pikesPath!);
                break;
            case 2:
                isRightDirect = false;
                spawner.SpawnPikesDownSet2(pikesPath!);
                break;
        }
    }

    public void SpawnGem(float chance)
    {
        float perk = 1f + (Stats.Inst!.stats.PerkValue(Setting.Inst!.choose.Value, Perk.MoreGems) ?? 0f);
        if (!VUtils.Rbool(perk * chance)) return;
        pikes.Clear();
        pikesPath!.gameObject.GetComponentsInChildren(false, pikes);
        for (int attempt = 0; attempt < GemAttempts; attempt++)
        {
            var candidate = new Vector3(Random.Range(-GemRange, GemRange), 0f, 0f);
            if (!IsClearOfPikes(candidate)) continue;
            CopyShelf.Of(pikesPath).Take(GameCollection.Inst!.gemTemplate!, candidate);
            return;
        }
    }

    public void FlashViewGround()
    {
        foreach (var painter in painters)
        {
            if (painter.Exists()) painter.Flash();
        }
    }

    public void OnOffFade(bool isOn = false)
    {
        if (fadeRenderer.Exists()) fadeRenderer.gameObject.SetActive(isOn);
    }

    private bool IsClearOfPikes(Vector3 candidate)
    {
        foreach (var pike in pikes)
        {
            if (Vector3.Distance(pike.transform.localPosition, candidate) < GemClearance) return false;
        }
        foreach (var place in leavingPikes)
        {
            if (Vector3.Distance(place, candidate) < GemClearance) return false;
        }
        return true;
    }
}
