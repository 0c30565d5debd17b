using Ridgerun.Engine;

namespace Ridgerun.Game.Frontend;

/// <summary>Marks a panel whose open spell ends subscriptions: they end when its object is next deactivated.</summary>
public sealed class PanelLifetime : Behaviour
{
}
