using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>A crystal floating above the ledge; its collider bears the tag "gem" and is a child of the gem.</summary>
internal static class GemTemplate
{
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Gem");
        var gem = root.AddComponent<Gem>();
        var crystal = SpriteObjects.Add("crystal", root.transform, GemArt.Crystal, RunLayout.GemLayer, 0, new Vector3(0f, RunLayout.GemHeight, 0f));
        crystal.gameObject.tag = Control.GEM_TAG;
        var collider = crystal.gameObject.AddComponent<CircleCollider2D>();
        collider.isTrigger = true;
        collider.radius = 0.22f;
        gem.collider2D = collider;
        return root;
    }
}
