using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Run;

internal static class SpriteObjects
{
    /// <summary>A child object showing a sprite on a draw layer.</summary>
    public static SpriteRenderer Add(string name, Transform parent, Sprite sprite, int layer, int order = 0, Vector3 position = default, Color? color = null)
    {
        var go = parent.gameObject.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingLayer = layer;
        renderer.sortingOrder = order;
        renderer.color = color ?? Color.White;
        return renderer;
    }

    /// <summary>A child of a template (or of a live object), with no components.</summary>
    public static Transform Child(string name, Transform parent, Vector3 position = default)
    {
        var go = parent.gameObject.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }
}
