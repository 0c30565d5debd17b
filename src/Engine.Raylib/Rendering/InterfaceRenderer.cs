using System.Numerics;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Draws the interface over the world: every canvas's graphics in the draw list's order, each cut to the
/// rectangle of the masks above it.
/// </summary>
internal sealed class InterfaceRenderer(ScreenTarget target, ImageDrawing images, TextRunDrawing texts)
{
    private bool isScissoring;
    private Rect scissor;

    public void Draw()
    {
        var items = CanvasWalker.Refresh();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.tint.a <= 0f) continue;
            Clip(item);
            // Canvas space grows upwards from the bottom of the screen; the target grows downwards from the top.
            var toTarget = item.graphic.rectTransform.localToWorldMatrix
                * Matrix4x4.CreateScale(1f, -1f, 1f)
                * Matrix4x4.CreateTranslation(0f, Screen.height, 0f);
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
