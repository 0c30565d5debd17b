using Ridgerun.Engine;

namespace Ridgerun.Game.Content;

/// <summary>The lockable items with their prices, and the coins of the start screen's video.</summary>
public sealed class DataBase : IAsset
{
    public int coinForAds = 50;
    public List<LockElement> lockIdList = [];

    public bool IsContains(string id)
    {
        foreach (var element in lockIdList)
        {
            if (string.Equals(element.idLockItem, id, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>An item's preference key and its price.</summary>
    public sealed class LockElement(string idLockItem, int cost)
    {
        public string idLockItem = idLockItem;
        public int cost = cost;
    }
}
