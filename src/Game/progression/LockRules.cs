using Ridgerun.Game.Content;

namespace Ridgerun.Game.Progression;

/// <summary>What the lock table needs: each item a key of its own and a price that is not negative.</summary>
internal static class LockRules
{
    public static void Check(DataCheck c, DataBase table)
    {
        c.AtLeast(nameof(table.coinForAds), table.coinForAds, 0);
        c.Each(nameof(table.lockIdList), table.lockIdList, static (e, element) =>
        {
            e.Given(nameof(element.idLockItem), nameof(element.cost));
            e.Text(nameof(element.idLockItem), element.idLockItem);
            e.AtLeast(nameof(element.cost), element.cost, 0);
        });
        c.UniqueBy(nameof(table.lockIdList), table.lockIdList, static e => e.idLockItem, nameof(DataBase.LockElement.idLockItem));
    }
}
