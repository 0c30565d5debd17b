namespace Ridgerun.Game.Foundation;

/// <summary>The kinds of <see cref="MsgBase"/> records; the comment of each gives its payload.</summary>
public static class VShareData
{
    /// <summary>A crossing ended; bool: it ran to the right.</summary>
    public const int MSG_FINISH_GROUND = 1001;
    /// <summary>A crossing started; bool: it runs to the right.</summary>
    public const int MSG_START_GROUND = 1002;
    /// <summary>Three quarters of a crossing; int 1.</summary>
    public const int MSG_FLASH_GROUND = 1003;
    /// <summary>A gem was touched; int: gems collected.</summary>
    public const int MSG_COLLECT_GEM = 2001;
    /// <summary>int 1.</summary>
    public const int MSG_PLAYER_RUN = 3001;
    /// <summary>A jump started; int 1.</summary>
    public const int MSG_PLAYER_JUMP = 3002;
    /// <summary>The runner died; (Vector3 position, GameObject pike).</summary>
    public const int MSG_PLAYER_DIE = 3003;
    /// <summary>The runner was revived; int 1.</summary>
    public const int MSG_PLAYER_IDLE = 3004;
    /// <summary>An extra life absorbed a pike; GameObject: the pike.</summary>
    public const int MSG_DESTROY_PIKE = 3005;
    /// <summary>The run ended without a continue; int 1.</summary>
    public const int MSG_NO_RESPAWN = 4001;
    /// <summary>Re-check the achievements; int 1.</summary>
    public const int MSG_CHECK_ACHIEVEMENT = 5001;
    /// <summary>The stored record was beaten; int 1.</summary>
    public const int MSG_RECORD = 5002;
    /// <summary>An achievement's reward was claimed; the list entry that claimed it.</summary>
    public const int MSG_COLLECT_REWARD_ACHIEVEMENT = 5003;
    /// <summary>The daily gift paid; int: the gems it gave.</summary>
    public const int MSG_DAILY_GIFT_TAKEN = 5004;
}
