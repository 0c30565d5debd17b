using Ridgerun.StoreFuzz;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Storage;

/// <summary>
/// Seeded samples of the damaged-file generators (the tool runs them in full): every damaged file ends in a working
/// store with one log line at most, and none that fails SQLite's integrity check is used without a word.
/// </summary>
public sealed class DamagedStoreTests(ITestOutputHelper output)
{
    private static readonly Lazy<byte[]> Sample = new(GameWrittenStore.Make);

    public static TheoryData<string> Generators => ["truncations", "bit flips"];

    [Theory]
    [MemberData(nameof(Generators))]
    public void Every_damaged_copy_of_a_game_written_store_ends_in_a_working_store(string generator)
    {
        var cases = generator == "truncations"
            ? Damages.Truncations(Sample.Value, stride: 29, spread: 40, seed: 3)
            : Damages.BitFlips(Sample.Value, count: 320, seed: 1);

        var figures = DamagedStoreFuzz.Run(cases);

        output.WriteLine($"{generator}: {figures}");
        Assert.True(figures.Faults.Count == 0, string.Join("\n", figures.Faults));
        Assert.True(figures.SetAside > 0, $"no case was set aside: {figures}");
    }
}
