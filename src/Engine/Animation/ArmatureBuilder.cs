using System.Numerics;

namespace Ridgerun.Engine.Animation;

/// <summary>Builds a rig's bones as child objects of a root, with a sprite renderer for each part.</summary>
public static class ArmatureBuilder
{
    /// <summary>The bones in their rest pose with their parts, under <paramref name="root"/>; templates under a template.</summary>
    /// <param name="sprites">The picture for a part's sprite name, or null when there is none of that name.</param>
    /// <exception cref="ArmatureDataException">A part names a sprite that <paramref name="sprites"/> does not know.</exception>
    public static Transform[] BuildBones(ArmatureRig rig, Transform root, Func<string, Sprite?> sprites, int sortingLayer)
    {
        var bones = new Transform[rig.boneCount];
        for (int b = 0; b < bones.Length; b++)
        {
            int parent = rig.ParentOf(b);
            bones[b] = Child(rig.BoneName(b), parent < 0 ? root : bones[parent], rig.RestPose(b));
        }
        for (int i = 0; i < rig.Parts.Count; i++)
        {
            var part = rig.Parts[i];
            var data = part.data;
            var sprite = sprites(data.sprite) ?? throw new ArmatureDataException($"parts[{i}].sprite", $"there is no sprite '{data.sprite}'");
            var renderer = Child(part.name, bones[part.bone], BonePose.Of(data)).gameObject.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.color = part.color;
            renderer.sortingLayer = sortingLayer;
            renderer.sortingOrder = data.order;
        }
        return bones;
    }

    /// <summary>An armature on <paramref name="root"/> that plays the rig's clips on freshly built bones.</summary>
    public static Armature Build(ArmatureRig rig, Transform root, Func<string, Sprite?> sprites, int sortingLayer)
    {
        var armature = root.gameObject.AddComponent<Armature>();
        armature.rig = rig;
        armature.bones = BuildBones(rig, root, sprites, sortingLayer);
        return armature;
    }

    private static Transform Child(string name, Transform parent, in BonePose pose)
    {
        var go = parent.gameObject.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        var t = go.transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(pose.x, pose.y, 0f);
        t.localRotation = Mathf.RotationZ(pose.rotation);
        t.localScale = new Vector3(pose.scaleX, pose.scaleY, 1f);
        return t;
    }
}
