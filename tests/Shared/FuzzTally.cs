using Xunit.Abstractions;

namespace Ridgerun.Tests.Shared;

/// <summary>
/// Counts what a generator of cases did: each case is refused or accepted by the code under test, or crashes it.
/// A crash is kept with its case, so the report names the first one.
/// </summary>
internal sealed class FuzzTally(string name)
{
    public int Tried { get; private set; }
    public int Refused { get; private set; }
    public int Accepted { get; private set; }
    public List<(string Case, Exception Error)> Crashes { get; } = [];

    /// <summary>Runs one case; <paramref name="attempt"/> returns true when the case was accepted, false when refused.</summary>
    public void Try(string description, Func<bool> attempt)
    {
        Tried++;
        try
        {
            if (attempt()) Accepted++;
            else Refused++;
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            Crashes.Add((description, e));
        }
    }

    /// <summary>Prints the figures and fails on the first crash.</summary>
    public void Report(ITestOutputHelper output)
    {
        output.WriteLine($"{name}: tried {Tried}, refused {Refused}, accepted {Accepted}, crashed {Crashes.Count}");
        if (Crashes.Count > 0) Assert.Fail($"{name} crashed on {Crashes[0].Case}: {Crashes[0].Error}");
    }
}
