using System.Numerics;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

/// <summary>A host with an empty scene and a canvas to build interface elements on.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight)
    {
        host = new HeadlessHost([new SceneDefinition("UI", _ => { })]).Load("UI");
        Screen.width = screenWidth;
        Screen.height = screenHeight;
        canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost host { get; }
    public Canvas canvas { get; }

    /// <summary>An element anchored at a point of its parent (the canvas when none).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A component on an element stretched over its parent.</summary>
    public static T Cover<T>(string name, Transform parent) where T : Component, new()
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt.gameObject.AddComponent<T>();
    }

    public Image ImageAt(string name, Vector2 centre, Vector2 size, Transform? parent = null) =>
        Element(name, parent ?? canvas.transform, Vector2.Zero, centre, size).gameObject.AddComponent<Image>();

    public void Dispose() => host.Dispose();
}
