using System.Globalization;
using Ridgerun.Engine.Storage;
using Ridgerun.Game.Progression;

namespace Ridgerun.KillTrial;

/// <summary>
/// What a killed child had paid in, read from its lines, and the check of the store it left: the gems plus the
/// prices of what it bought equal what it was paid, every finished move's mark is there, and the move it was in
/// is there whole (gems and mark) or not at all; the gift is paid once or still due.
/// </summary>
internal sealed class TrialLedger
{
    private readonly List<Move> done = [];
    private readonly List<Move> owed = [];
    private Move? inFlight;
    private int startGems;

    /// <summary>The script had begun: the state it brings along was in the store.</summary>
    public bool IsStarted { get; private set; }
    public int Commits { get; private set; }
    public bool IsEnded { get; private set; }
    public int Sets { get; private set; }

    private sealed record Move(string Name, int Gems, string Mark);

    public void Read(string line)
    {
        if (TrialLine.Read(line) is not { } words) return;
        switch (words[0])
        {
            case "start":
                startGems = Whole(words[1]);
                IsStarted = true;
                break;
            case "owed": owed.Add(new Move(words[1], 0, words[2])); break;
            case "commit": Commits = Whole(words[1]); break;
            case "intent": inFlight = new Move(words[1], Whole(words[2]), words[3]); break;
            case "done":
                done.Add(inFlight!);
                inFlight = null;
                break;
            case "end":
                IsEnded = true;
                Sets = Whole(words[1]);
                break;
        }
    }

    /// <summary>Null when the store is consistent with the lines, else what is wrong.</summary>
    public string? Check(IPreferenceStore store)
    {
        int gems = store.GetInt(Setting.GEM_KEY, 0);
        int paid = startGems + done.Sum(m => m.Gems);
        foreach (var move in done)
        {
            if (!HasMark(store, move.Mark)) return $"{move.Name} finished but its mark {move.Mark} is missing";
        }
        foreach (var debt in owed)
        {
            if (done.Exists(m => m.Name == debt.Name) || inFlight?.Name == debt.Name) continue;
            if (HasMark(store, debt.Mark)) return $"{debt.Name} is marked paid ({debt.Mark}) but was never paid";
        }
        if (inFlight is not { } open) return gems == paid ? null : $"wallet {gems}, paid in {paid}";
        bool marked = HasMark(store, open.Mark);
        if (gems == paid + open.Gems && (open.Mark == "-" || marked)) return null;
        if (gems == paid && (open.Mark == "-" || !marked)) return null;
        return $"{open.Name} was cut in half: wallet {gems}, paid in {paid} before it, {open.Gems} with it, mark {open.Mark} {(marked ? "kept" : "absent")}";
    }

    // "key=1": an int mark; "key<limit": a restarted timer (absent, or at its limit, the gift is still due).
    private static bool HasMark(IPreferenceStore store, string mark)
    {
        if (mark == "-") return true;
        int equals = mark.IndexOf('=', StringComparison.Ordinal);
        if (equals > 0) return store.GetInt(mark[..equals], 0) == Whole(mark[(equals + 1)..]);
        int below = mark.IndexOf('<', StringComparison.Ordinal);
        string key = mark[..below];
        return store.HasKey(key) && store.GetFloat(key, float.MaxValue) < float.Parse(mark[(below + 1)..], CultureInfo.InvariantCulture);
    }

    private static int Whole(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
