using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Policy;

/// <summary>
/// Scrolls the document by keyboard (arrows a line, Page Up/Down a page, Home and End to the ends), keeps the
/// scroll content as tall as its text and sets the scrollbar handle to the part shown. The wheel and dragging
/// go to the scroll view itself.
/// </summary>
public sealed class PolicyScrolling : Behaviour
{
    public ScrollRect? scrollRect;
    public Text? text;
    public RectTransform? track;
    public RectTransform? handle;
    public float lineStep = 40f;
    public float minHandleHeight = 48f;

    protected override void Update()
    {
        if (scrollRect?.content is not { } content || text is null) return;
        float height = text.preferredHeight;
        if (content.sizeDelta.Y != height) content.sizeDelta = new Vector2(content.sizeDelta.X, height);
        var view = (scrollRect.viewport ?? (RectTransform)scrollRect.transform).rect.height;
        if (Input.GetKeyDown(KeyCode.DownArrow)) scrollRect.ScrollBy(new Vector2(0f, lineStep));
        if (Input.GetKeyDown(KeyCode.UpArrow)) scrollRect.ScrollBy(new Vector2(0f, -lineStep));
        if (Input.GetKeyDown(KeyCode.PageDown)) scrollRect.ScrollBy(new Vector2(0f, view * 0.9f));
        if (Input.GetKeyDown(KeyCode.PageUp)) scrollRect.ScrollBy(new Vector2(0f, -view * 0.9f));
        if (Input.GetKeyDown(KeyCode.Home)) scrollRect.verticalNormalizedPosition = 1f;
        if (Input.GetKeyDown(KeyCode.End)) scrollRect.verticalNormalizedPosition = 0f;
        PlaceHandle(height, view);
    }

    private void PlaceHandle(float contentHeight, float viewHeight)
    {
        if (track is null || handle is null) return;
        float trackHeight = track.rect.height;
        float size = contentHeight <= viewHeight ? trackHeight : MathF.Max(minHandleHeight, trackHeight * viewHeight / contentHeight);
        float travel = trackHeight - size;
        handle.sizeDelta = new Vector2(handle.sizeDelta.X, size);
        handle.anchoredPosition = new Vector2(handle.anchoredPosition.X, -(1f - scrollRect!.verticalNormalizedPosition) * travel);
    }
}
