using System.Numerics;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Draws the interface over the world: every canvas's graphics in the draw list's order, each cut to the
/// rectangle of the masks above it. What lies beneath an image that hides the whole screen is left out.
/// </summary>
internal sealed class InterfaceRenderer(ScreenTarget target, ImageDrawing images, TextRunDrawing texts)
{
    private bool isScissoring;
    private Rect scissor;
    private List<CanvasItem> items = [];
    private int firstShown;

    /// <summary>An image of the interface hides the whole screen: the world and the screen's clearing need not be drawn.</summary>
    public bool HidesWorld { get; private set; }

    /// <summary>Takes the interface as it stands; before the frame's drawing starts.</summary>
    public void Prepare()
    {
        items = CanvasWalker.Refresh();
        firstShown = 0;
        HidesWorld = false;
        for (int i = items.Count - 1; i >= 0 && !HidesWorld; i--)
        {
            var item = items[i];
            if (item.isClipped || item.graphic is not Image image || !images.CoversScreen(image, item.tint, ToTarget(image))) continue;
            firstShown = i;
            HidesWorld = true;
        }
    }

    public void Draw()
    {
        for (int i = firstShown; i < items.Count; i++)
        {
            var item = items[i];
            if (item.tint.a <= 0f) continue;
            Clip(item);
            var toTarget = ToTarget(item.graphic);
            switch (item.graphic)
            {
                case Image image:
                    images.Draw(image, item.tint, toTarget);
                    break;
                case Text text:
                    texts.Draw(text, item.tint, toTarget);
                    break;
            }
        }
        if (isScissoring) target.Unclip();
        isScissoring = false;
    }

    // Canvas space grows upwards from the bottom of the screen; the target grows downwards from the top.
    private static Matrix4x4 ToTarget(Graphic graphic) =>
        graphic.rectTransform.localToWorldMatrix
        * Matrix4x4.CreateScale(1f, -1f, 1f)
        * Matrix4x4.CreateTranslation(0f, Screen.height, 0f);

    /// <summary>Switches the scissor only when the clip changes: each switch flushes the batch.</summary>
    private void Clip(in CanvasItem item)
    {
        if (!item.isClipped)
        {
            if (isScissoring) target.Unclip();
            isScissoring = false;
            return;
        }
        if (isScissoring && item.clip == scissor) return;
        isScissoring = true;
        scissor = item.clip;
        int left = (int)MathF.Round(scissor.xMin), right = (int)MathF.Round(scissor.xMax);
        int bottom = (int)MathF.Round(scissor.yMin), top = (int)MathF.Round(scissor.yMax);
        target.Clip(left, Screen.height - top, right - left, top - bottom);
    }
}
