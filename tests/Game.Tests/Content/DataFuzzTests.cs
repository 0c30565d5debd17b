/*
 * Runs the data fuzzer under two fixed seeds and requires that no case crashes and that refused
 * and accepted cases together add up to the number asked for.
 */
using Ridgerun.DataFuzz;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Content;

public sealed class DataFuzzTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(400, 11)]
    [InlineData(400, 12)]
    public void Each_mutation_of_a_shipped_file_is_refused_in_one_line_naming_the_file_and_a_field_or_loads_into_a_sound_state(int cases, int seed)
    {
        var figures = DataFuzzRun.Run(cases, seed);

        output.WriteLine($"seed {seed}: {figures}");
        Assert.True(figures.Crashed == 0, string.Join(Environment.NewLine, figures.Faults));
        Assert.Equal(cases, figures.Refused + figures.Accepted);
    }
}
