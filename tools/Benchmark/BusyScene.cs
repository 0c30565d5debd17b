/*
 * Two scenes to measure against each other: one whose build does nothing, and one filled by a
 * single build pass. That pass lays out sprites and interface elements in fixed grids, with
 * nothing random, so each build asks for the same content. The tweens come last because they move
 * sprites made earlier in the pass.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;

namespace Ridgerun.Benchmark;

/// <summary>About what a busy screen of the game holds: sprites, interface elements and running tweens.</summary>
internal static class BusyScene
{
    public const int Sprites = 300;
    public const int InterfaceElements = 60;
    /// <summary>
    /// Must not exceed Sprites, since each tween takes the sprite of the same index.
    /// </summary>
    public const int RunningTweens = 40;

    public static readonly SceneDefinition Empty = new("Empty", _ => { });
    public static readonly SceneDefinition Busy = new("Busy", Build);

    private static void Build(Scene scene)
    {
        var texture = new Texture2D(16, 16, "bench");
        var sprite = Sprite.Create(texture, 16f);
        new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>().orthographicSize = 10f;

        var sprites = new List<Transform>();
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject($"sprite {i}");
            // Rows of 20, by integer division: sprite 47 lands at x = 7 - 10 = -3, y = 2 - 8 = -6.
            go.transform.position = new Vector3(i % 20 - 10f, i / 20 - 8f, 0f);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.sortingOrder = i % 7;
            sprites.Add(go.transform);
        }

        var canvas = GameObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < InterfaceElements; i++)
        {
            var element = GameObject.CreateUI($"element {i}", canvas.transform);
            var rect = (RectTransform)element.transform;
            rect.anchoredPosition = new Vector2(i % 6 * 80f - 200f, i / 6 * 80f - 400f);
            rect.sizeDelta = new Vector2(70f, 40f);
            if (i % 2 == 0) element.AddComponent<Image>().sprite = sprite;
            else element.AddComponent<Text>().text = $"Label <b>{i}</b>";
        }

        for (int i = 0; i < RunningTweens; i++)
        {
            // Endless loops keep the tween count constant however long the scene is stepped;
            // durations from 1 to 2.95 spread the turning points over different frames.
            sprites[i].TweenMove(sprites[i].position + new Vector3(0f, 1f, 0f), 1f + i * 0.05f).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
