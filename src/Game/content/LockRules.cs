
namespace Ridgerun.Game.Content;

/// <summary>What the lock table needs: each item a key of its own and a price the wallet can hold.</summary>
internal static class LockRules
{
    public static void Check(DataCheck c, DataBase table)
    {
        c.Within(nameof(table.coinForAds), table.coinForAds, 0, TuningRules.MostGems);
        c.Each(nameof(table.lockIdList), table.lockIdList, static (e, element) =>
        {
            e.Given(nameof(element.idLockItem), nameof(element.cost));
            e.Text(nameof(element.idLockItem), element.idLockItem);
            e.Within(nameof(element.cost), element.cost, 0, TuningRules.MostGems);
        });
        c.UniqueBy(nameof(table.lockIdList), table.lockIdList, static e => e.idLockItem, nameof(DataBase.LockElement.idLockItem));
    }
}
