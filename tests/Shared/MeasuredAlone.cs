namespace Ridgerun.Tests.Shared;

/// <summary>
/// Tests that count the bytes a thread allocates run alone: beside other tests such a count was seen to take in a
/// few KB now and then (one suite run in three or so) that the measured code never allocates on its own. Where those
/// bytes come from is not found; the game, with one world on one thread, never sees them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "allocations measured alone";
}
