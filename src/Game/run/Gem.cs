using Ridgerun.Engine;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Pool;

namespace Ridgerun.Game.Run;

/// <summary>A crystal on a ground; the runner collects it by touching its trigger.</summary>
public sealed class Gem : Behaviour, IReusedCopy
{
    public Collider2D? collider2D;

    public void CollectGem()
    {
        if (collider2D is not { enabled: true }) return;
        collider2D.enabled = false; // no second contact
        MessageBus.Publish(MsgBase.Create(this, VShareData.MSG_COLLECT_GEM, 1));
        CopyShelf.PutAway(gameObject);
    }

    void IReusedCopy.TakenAgain()
    {
        if (collider2D is not null) collider2D.enabled = true;
    }
}
