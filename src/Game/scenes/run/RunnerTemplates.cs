using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>One little runner per character: jointed limbs in the character's colours and a trigger collider.</summary>
internal static class RunnerTemplates
{
    private const float HipHeight = 0.47f;
    private const float ShoulderHeight = 0.33f;

    public static List<GameObject> All()
    {
        var players = new List<GameObject>();
        for (int i = 0; i < RunnerArt.Schemes.Count; i++) players.Add(Build(i, RunnerArt.Schemes[i]));
        return players;
    }

    private static GameObject Build(int number, RunnerScheme scheme)
    {
        var root = GameObject.CreateTemplate($"Player {number}");
        var player = root.AddComponent<Player>();
        var figure = root.AddComponent<RunnerFigure>();
        var collider = root.AddComponent<BoxCollider2D>();
        collider.isTrigger = true;
        collider.size = new Vector2(0.36f, 0.8f);
        collider.offset = new Vector2(0f, 0.44f);
        player.mainCollider = collider;
        player.figure = figure;

        var scaled = SpriteObjects.Child("figure", root.transform);
        scaled.localScale = new Vector3(RunLayout.RunnerScale);
        var hips = SpriteObjects.Child("hips", scaled, new Vector3(0f, HipHeight, 0f));
        var limbs = scheme.limbs;
        var shade = Color.Lerp(limbs, Color.Black, 0.25f);

        figure.legBack = Limb("leg back", hips, Vector3.Zero, 1, shade, withFoot: true);
        var torso = SpriteObjects.Add("torso", hips, RunnerArt.Torso, RunLayout.RunnerLayer, 3, Vector3.Zero, scheme.body);
        figure.body = torso.transform;
        figure.armBack = Limb("arm back", torso.transform, new Vector3(0f, ShoulderHeight, 0f), 0, shade, withFoot: false);
        SpriteObjects.Add("head", torso.transform, RunnerArt.Head, RunLayout.RunnerLayer, 4, new Vector3(0f, RunnerArt.NeckHeight, 0f), scheme.head);
        AddAccessory(scheme, torso.transform);
        figure.legFront = Limb("leg front", hips, Vector3.Zero, 6, limbs, withFoot: true);
        figure.armFront = Limb("arm front", torso.transform, new Vector3(0f, ShoulderHeight, 0f), 7, limbs, withFoot: false);
        return root;
    }

    private static void AddAccessory(RunnerScheme scheme, Transform torso)
    {
        if (RunnerArt.Accessory(scheme.accessory) is not { } sprite) return;
        var position = scheme.accessory == RunnerAccessory.Heart
            ? new Vector3(RunnerArt.HeartOffset, 0f)
            : new Vector3(0f, RunnerArt.NeckHeight, 0f);
        SpriteObjects.Add("accessory", torso, sprite, RunLayout.RunnerLayer, 5, position, scheme.accent);
    }

    /// <summary>An upper and a lower segment (and a foot on a leg), each hanging from the joint above.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 joint, int order, Color color, bool withFoot)
    {
        var upper = SpriteObjects.Add(name, parent, RunnerArt.Limb, RunLayout.RunnerLayer, order, joint, color);
        var lower = SpriteObjects.Add(name + " lower", upper.transform, RunnerArt.Limb, RunLayout.RunnerLayer, order, new Vector3(0f, -RunnerArt.LimbLength, 0f), color);
        if (withFoot) SpriteObjects.Add(name + " foot", lower.transform, RunnerArt.Foot, RunLayout.RunnerLayer, order, new Vector3(0f, -RunnerArt.LimbLength, 0f), color);
        return upper.transform;
    }
}
