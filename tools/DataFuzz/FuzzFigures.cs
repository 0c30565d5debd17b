namespace Ridgerun.DataFuzz;

/// <summary>What a run of mutations came to: each case was refused as the rules want, accepted, or it crashed.</summary>
public sealed class FuzzFigures
{
    private readonly List<string> faults = [];

    public int Tried { get; private set; }
    public int Refused { get; private set; }
    public int Accepted { get; private set; }
    /// <summary>Another exception, a refusal not in the one-line form, or an accepted state that breaks a rule.</summary>
    public int Crashed => faults.Count;

    /// <summary>The first faults, one line each, with the case that made them.</summary>
    public IReadOnlyList<string> Faults => faults;

    internal void Refusal() => (Tried, Refused) = (Tried + 1, Refused + 1);

    internal void Acceptance() => (Tried, Accepted) = (Tried + 1, Accepted + 1);

    internal void Fault(string line)
    {
        Tried++;
        faults.Add(line);
    }

    public override string ToString() => $"{Tried} cases tried, {Refused} refused, {Accepted} accepted, {Crashed} crashed";
}
