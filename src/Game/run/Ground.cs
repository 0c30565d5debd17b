using System.Numerics;
using Ridgerun.Engine;
using Random = Ridgerun.Engine.Random;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Run;

/// <summary>One platform: its art, its pikes and maybe a gem; dressed anew each time the runner leaves it.</summary>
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
    private readonly List<Pike> pikes = [];

    public void ChangeViewGround(int type, int color)
    {
        if (groundObj.Exists()) Objects.Destroy(groundObj);
        if (backgroundObj.Exists()) Objects.Destroy(backgroundObj);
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

    public void SpawnGround(int type) => groundObj = VUtils.SpawnObj(GameCollection.Inst!.groundSets[type].groundTemplate!, transform);

    public void SpawnBackground(int type) => backgroundObj = VUtils.SpawnObj(GameCollection.Inst!.groundSets[type].backgroundTemplate!, transform);

    public void ClearOldBackground()
    {
        if (backgroundObj.Exists()) Objects.Destroy(backgroundObj);
    }

    public void SpawnPikes(int special = 0)
    {
        VUtils.DestroyAllChild(pikesPath!);
        VUtils.DestroyAllChild(pikesUpPath!);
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
            VUtils.SpawnObj(GameCollection.Inst!.gemTemplate!, pikesPath, candidate, Vector3.One, true);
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
        return true;
    }
}
