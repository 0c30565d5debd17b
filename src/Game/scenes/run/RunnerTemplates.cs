using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Animation;
using Ridgerun.Game.Content;
using Ridgerun.Game.Run;
using Ridgerun.Game.UI;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>
/// One runner per character, from its data file: the animated figure under "original", a ragdoll of the same
/// bones and parts under "doll" (inactive until a death), and the trigger collider the contacts need.
/// </summary>
internal static class RunnerTemplates
{
    // Rims go behind every part, so together they outline the whole figure rather than each part.
    private const int RimOrderShift = -100;

    /// <summary>
    /// A ragdoll lies where a runner may come back after a continue: the runner's trigger must not take it for a
    /// pike. The ledges' surfaces are for the ragdoll alone, so the triggers need not test them either.
    /// </summary>
    public static void SetContactLayers()
    {
        Physics2D.IgnoreLayerCollision(RunLayout.DollPhysicsLayer, RunLayout.DefaultPhysicsLayer);
        Physics2D.IgnoreLayerCollision(RunLayout.DollPhysicsLayer, RunLayout.ObstaclePhysicsLayer);
        Physics2D.IgnoreLayerCollision(RunLayout.GroundPhysicsLayer, RunLayout.DefaultPhysicsLayer);
        Physics2D.IgnoreLayerCollision(RunLayout.GroundPhysicsLayer, RunLayout.ObstaclePhysicsLayer);
    }

    public static List<GameObject> All()
    {
        var players = new List<GameObject>();
        for (int i = 0; i < GameData.Runners.Count; i++) players.Add(Build(i, GameData.Runners[i]));
        return players;
    }

    private static GameObject Build(int number, RunnerRig runner)
    {
        var root = GameObject.CreateTemplate($"Player {number}");
        var player = root.AddComponent<Player>();
        var collider = root.AddComponent<BoxCollider2D>();
        collider.isTrigger = true;
        collider.size = new Vector2(0.36f, 0.8f);
        collider.offset = new Vector2(0f, 0.44f);
        player.mainCollider = collider;
        player.runAnimationName = RunnerRig.RUN;
        player.jumpAnimationName = RunnerRig.JUMP;
        player.idleAnimationName = RunnerRig.IDLE;
        player.loseAnimationName = RunnerRig.LOSE;

        var original = SpriteObjects.Child("original", root.transform);
        player.original = original;
        player.armature = ArmatureBuilder.Build(runner.rig, original, RunnerArt.Part, RunLayout.RunnerLayer);
        original.gameObject.AddComponent<VAnimatorEvent>();
        AddRims(original);

        var doll = SpriteObjects.Child("doll", root.transform);
        player.doll = doll;
        var bones = ArmatureBuilder.BuildBones(runner.rig, doll, RunnerArt.Part, RunLayout.RunnerLayer);
        AddRims(doll);
        AddBodies(runner, bones);
        doll.gameObject.SetActive(false);
        return root;
    }

    private static void AddRims(Transform figure)
    {
        foreach (var part in figure.GetComponentsInChildren<SpriteRenderer>(true))
        {
            SpriteObjects.Add(part.gameObject.name + " rim", part.transform, RunnerArt.RimOf(part.sprite!), part.sortingLayer, part.sortingOrder + RimOrderShift, color: RunnerArt.RimColor);
        }
    }

    /// <summary>
    /// A body and a box on each bone the file names, pinned to the body of the nearest bone above that has one.
    /// Bones come parents first, so that body always exists already.
    /// </summary>
    private static void AddBodies(RunnerRig runner, Transform[] bones)
    {
        var bodies = new Rigidbody2D?[bones.Length];
        for (int bone = 0; bone < bones.Length; bone++)
        {
            if (PartOn(runner, runner.rig.BoneName(bone)) is not { } part) continue;
            var go = bones[bone].gameObject;
            go.layer = RunLayout.DollPhysicsLayer;
            var body = go.AddComponent<Rigidbody2D>();
            body.mass = part.mass;
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(part.width, part.height);
            box.offset = new Vector2(part.x, part.y);
            box.collisionGroup = RunLayout.DollCollisionGroup;
            box.friction = RunLayout.GripFriction;
            bodies[bone] = body;

            int parent = runner.rig.ParentOf(bone);
            while (parent >= 0 && bodies[parent] is null) parent = runner.rig.ParentOf(parent);
            if (parent < 0) continue;
            var hinge = go.AddComponent<HingeJoint2D>();
            hinge.connectedBody = bodies[parent];
            hinge.lowerAngle = part.lowerAngle;
            hinge.upperAngle = part.upperAngle;
        }
    }

    private static DollPartData? PartOn(RunnerRig runner, string bone)
    {
        foreach (var part in runner.doll)
        {
            if (part.bone == bone) return part;
        }
        return null;
    }
}
