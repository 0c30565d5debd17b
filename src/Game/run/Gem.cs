using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Run;

/// <summary>A crystal on a ground; the runner collects it by touching its trigger.</summary>
public sealed class Gem : Behaviour
{
    public Collider2D? collider2D;

    public void CollectGem()
    {
        if (collider2D is not { enabled: true }) return;
        collider2D.enabled = false; // no second contact
        MessageBus.Publish(MsgBase.Create(this, VShareData.MSG_COLLECT_GEM, 1));
        Objects.Destroy(gameObject);
    }
}
