using Ridgerun.Engine;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.Tests.Frontend;
using Ridgerun.Game.Tests.Run;
using static Ridgerun.Game.Tests.Run.EndingFixture;

namespace Ridgerun.Game.Tests.Progression;

/// <summary>
/// Every way gems come into the wallet, from wallets at and just below the largest count: the wallet stops there,
/// is stored so, and reads back whole at the next start. The counts that only grow stop there too.
/// </summary>
public sealed class WalletOverflowTests
{
    private static StatsBase Tuning => GameData.Tuning;

    /// <summary>A way of paying, how much it pays (asked once the game is up) and whether it is paid in the run.</summary>
    private sealed record PayPath(string Name, bool InRun, Func<int> Amount, Action<Action> Pay);

    private static readonly PayPath[] Paths =
    [
        new("a gem picked up", true, () => 1, ready =>
        {
            ready();
            MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_COLLECT_GEM, 1));
        }),
        new("the result's gem video", true, () => Tuning.gemForAds, ready =>
        {
            MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_NO_RESPAWN, 1));
            ready();
            VAdsReward.Publish(true, Result.ADD_GEM_REWARD);
        }),
        new("the doubling", true, () => Progress.Inst!.gemOnGame.Value + 1, ready =>
        {
            MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_COLLECT_GEM, 1));
            MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_NO_RESPAWN, 1));
            ready(); // a wallet change: one more gem of the run to double
            VAdsReward.Publish(true, Result.DOUBLE_GEM_REWARD);
        }),
        new("the daily gift", true, () => Tuning.gemForDaily, ready =>
        {
            MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_NO_RESPAWN, 1));
            ready();
            DailyGift.Inst!.OpenDailyGift();
        }),
        new("the menu's gem video", false, () => Tuning.gemForAds, ready =>
        {
            ready();
            VAdsReward.Publish(true, StartPanel.ADD_GEM_REWARD);
        }),
        new("an achievement's reward", false, () => Tuning.GetAchievementSet(1)!.rewardCount, ready =>
        {
            AchievementController.Inst!.achievements.GetAchievement(1)!.isCompleted = true;
            ready();
            var row = Objects.FindObjectOfType<AchievementsPanel>()!.achievementUIPanelList.Single(r => r.id == 1);
            MessageBus.Publish(MsgBase.Create(row, VShareData.MSG_COLLECT_REWARD_ACHIEVEMENT, row));
        }),
    ];

    // How far below the largest count the wallet starts, in terms of the amount a path pays.
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var path in Paths)
        {
            foreach (var below in new[] { "0", "1", "amount - 1", "amount", "amount + 1" }) data.Add(path.Name, below);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Paying_into_a_nearly_full_wallet_stops_at_the_largest_count_and_reads_back_whole(string pathName, string below)
    {
        var path = Paths.Single(p => p.Name == pathName);
        using IDisposable game = path.InRun ? new RunFixture() : new MenuFixture();
        var host = path.InRun ? ((RunFixture)game).Host : ((MenuFixture)game).Host;
        host.Step();
        int expected = 0;
        path.Pay(() =>
        {
            int amount = path.Amount();
            long start = int.MaxValue - below switch { "0" => 0, "1" => 1, "amount - 1" => amount - 1L, "amount" => amount, _ => amount + 1L };
            Setting.Inst!.gem.Value = (int)start;
            expected = (int)Math.Min(start + amount, int.MaxValue);
        });

        Assert.Equal(expected, Wallet);
        Assert.Equal(expected, PlayerPrefs.GetInt(Setting.GEM_KEY, -1));
        Setting.Inst!.LoadGem(); // what the next start reads
        Assert.Equal(expected, Wallet);
        Assert.Empty(host.LogLines.Errors);
    }

    [Fact]
    public void The_games_played_the_rating_asks_and_the_runs_gems_stop_at_the_largest_count()
    {
        using var run = new RunFixture();
        run.Host.Step();
        run.Progress.playedGame.Value = int.MaxValue;
        run.Progress.gemOnGame.Value = int.MaxValue;
        RateUs.Inst!.playGameCount.Value = int.MaxValue;

        Setting.Inst!.AddGems(1); // raises the run's gems
        run.EndRun();
        RateUs.Inst.TryShow();
        VAdsReward.Publish(true, Result.DOUBLE_GEM_REWARD);

        Assert.Equal(int.MaxValue, run.Progress.playedGame.Value);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(Progress.PLAYED_GAME_KEY, -1));
        Assert.Equal(int.MaxValue, RateUs.Inst.playGameCount.Value);
        Assert.Equal(int.MaxValue, run.Progress.gemOnGame.Value);
        Assert.Equal(int.MaxValue, Wallet);
    }
}
