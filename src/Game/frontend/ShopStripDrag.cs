using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>A swipe across the shop's strip shows the next character in the swipe's direction, one at a time.</summary>
public sealed class ShopStripDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Screen pixels a swipe must travel to count.</summary>
    public float swipeDistance = 40f;
    public ShopPanel? shop;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        float travelled = eventData.position.X - eventData.pressPosition.X;
        if (MathF.Abs(travelled) < swipeDistance) return;
        shop!.Browse(travelled < 0f ? 1 : -1);
    }
}
