using Ridgerun.Engine;
using Ridgerun.Engine.Storage;
using Ridgerun.Game.Progression;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Progression;

/// <summary>
/// The daily gift over many starts of the game, each with the wall clock somewhere else: moved forward, back,
/// forward again, by many offsets. It pays at most once per period of the furthest the clock has gone, and pays
/// whenever a whole period has passed beyond every moment seen.
/// </summary>
public sealed class GiftClockTests(ITestOutputHelper output)
{
    private static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Period = TimeSpan.FromDays(1);
    private const int Seed = 4242;
    private const int RandomOrders = 40;
    private const int StartsPerOrder = 5;

    private static readonly TimeSpan[] Offsets =
    [
        TimeSpan.FromDays(-36500), TimeSpan.FromDays(-30), TimeSpan.FromDays(-2), TimeSpan.FromDays(-1), TimeSpan.FromHours(-1),
        TimeSpan.Zero, TimeSpan.FromMinutes(1), TimeSpan.FromHours(1), TimeSpan.FromHours(23), TimeSpan.FromDays(1),
        TimeSpan.FromHours(25), TimeSpan.FromDays(2), TimeSpan.FromDays(30),
    ];

    public static TheoryData<string, TimeSpan[], int> NamedOrders => new()
    {
        // Clock moments of each start, from the first; and how many gifts they pay in all.
        { "forward, back, forward again", [TimeSpan.Zero, TimeSpan.FromDays(2), TimeSpan.FromMinutes(1), TimeSpan.FromDays(2) + TimeSpan.FromMinutes(2)], 2 },
        { "back a day, then today again", [TimeSpan.Zero, TimeSpan.FromDays(-1), TimeSpan.FromMinutes(5)], 1 },
        { "a day at a time", [TimeSpan.Zero, TimeSpan.FromDays(1), TimeSpan.FromDays(2), TimeSpan.FromDays(3)], 4 },
        { "back a year, then a day past the first start", [TimeSpan.Zero, TimeSpan.FromDays(-365), TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1)], 2 },
        { "forward a month, back, and a day past the month", [TimeSpan.Zero, TimeSpan.FromDays(30), TimeSpan.Zero, TimeSpan.FromDays(31) + TimeSpan.FromMinutes(1)], 3 },
    };

    [Theory]
    [MemberData(nameof(NamedOrders))]
    public void A_clock_order_pays_the_gifts_it_has_earned_and_no_more(string order, TimeSpan[] moments, int gifts)
    {
        Assert.Equal(gifts, Play(moments, out string? fault));
        Assert.True(fault is null, order + ": " + fault);
    }

    [Fact]
    public void Random_clock_orders_never_pay_more_than_once_a_period_of_the_furthest_clock()
    {
        var random = new System.Random(Seed);
        int tried = 0, held = 0, broken = 0, crashed = 0, paid = 0;
        var faults = new List<string>();
        for (int i = 0; i < RandomOrders; i++)
        {
            var moments = new TimeSpan[StartsPerOrder];
            for (int s = 1; s < moments.Length; s++) moments[s] = moments[s - 1] + Offsets[random.Next(Offsets.Length)];
            tried++;
            try
            {
                paid += Play(moments, out string? fault);
                if (fault is null) held++;
                else
                {
                    broken++;
                    faults.Add(string.Join(", ", moments) + ": " + fault);
                }
            }
            catch (Exception e)
            {
                crashed++;
                faults.Add(string.Join(", ", moments) + ": " + e);
            }
        }

        output.WriteLine($"orders tried {tried}, held {held}, broken {broken}, crashed {crashed}; starts {tried * StartsPerOrder}, gifts paid {paid}");
        Assert.Empty(faults);
    }

    // Starts the game once per moment (menu, a run, its end; the chest opened when it shows) and counts the gifts.
    private static int Play(TimeSpan[] moments, out string? fault)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Game.Run.GroundController.TUTORIAL_KEY, 2);
        int gifts = 0;
        var furthest = TimeSpan.MinValue;
        fault = null;
        foreach (var moment in moments)
        {
            bool periodBeyondAll = moment >= furthest + Period;
            bool paid = StartAndEndRun(store, Start + moment);
            if (paid) gifts++;
            if (moment > furthest) furthest = moment;
            if (periodBeyondAll && !paid) fault ??= $"a period past every moment seen, at {moment}, paid nothing";
            // The first start's gift, then one for every whole period the clock has gone beyond where it started.
            int earned = 1 + (int)((furthest - moments[0]).Ticks / Period.Ticks);
            if (gifts > earned) fault ??= $"{gifts} gifts by {moment}, with the clock no further than {furthest}";
        }
        return gifts;
    }

    private static bool StartAndEndRun(IPreferenceStore store, DateTime now) => GameStart.EndARun(store, now, static _ =>
    {
        if (!DailyGift.Inst!.mainObj!.activeSelf) return false;
        int before = Setting.Inst!.gem.Value;
        DailyGift.Inst.OpenDailyGift();
        return Setting.Inst.gem.Value > before;
    });
}
