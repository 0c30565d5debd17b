using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>The continue offer. Until it has been opened in a run, a new movement starts a fresh crossing.</summary>
public sealed class Respawn : Behaviour
{
    public bool isCanRespawn = true;
}
