using Ridgerun.Engine;

namespace Ridgerun.Game.UI;

/// <summary>
/// Stacks the active children from the top down, <see cref="step"/> apart, in sibling order; a backdrop, when
/// given, grows down by a step for each row.
/// </summary>
public sealed class ListLayout : Behaviour
{
    public float step = 80f;
    /// <summary>Pinned by its top edge; its height is <see cref="backdropHeight"/> plus a step per row.</summary>
    public RectTransform? backdrop;
    public float backdropHeight;

    protected override void LateUpdate()
    {
        var t = transform;
        int row = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            child.anchoredPosition = new System.Numerics.Vector2(0f, -row * step);
            row++;
        }
        if (backdrop is not null) backdrop.sizeDelta = new System.Numerics.Vector2(backdrop.sizeDelta.X, backdropHeight + row * step);
    }
}
