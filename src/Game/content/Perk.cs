namespace Ridgerun.Game.Content;

/// <summary>What a character does better than the rest, as the tuning file names it.</summary>
public enum Perk
{
    None,
    Faster,
    Higher,
    MoreGems,
    SurviveAPike,
    SecondLife,
}

/// <summary>The perks by their names in the tuning file, each with the largest value the run can work with.</summary>
internal static class PerkNames
{
    private static readonly (string name, Perk perk, float most)[] Table =
    [
        ("none", Perk.None, 0f),
        // Shortens the crossing: it must leave most of it.
        ("faster", Perk.Faster, 0.75f),
        ("higher", Perk.Higher, 4f),
        ("more gems", Perk.MoreGems, 10f),
        // A chance.
        ("survive a pike", Perk.SurviveAPike, 1f),
        // Once a run, whatever the value.
        ("second life", Perk.SecondLife, 0f),
    ];

    public static string Known { get; } = string.Join(", ", Table.Select(static p => $"\"{p.name}\""));

    public static bool TryParse(string? name, out Perk perk)
    {
        foreach (var entry in Table)
        {
            if (entry.name != name) continue;
            perk = entry.perk;
            return true;
        }
        perk = Perk.None;
        return false;
    }

    public static float MostValue(Perk perk)
    {
        foreach (var entry in Table)
        {
            if (entry.perk == perk) return entry.most;
        }
        return 0f;
    }
}
