using System.Globalization;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Localization;

/// <summary>The texts of the tuning's characters and achievements, keyed by kind and id ("character_3_name").</summary>
public static class EntryTexts
{
    public const string CHARACTER = "character";
    public const string ACHIEVEMENT = "achievement";

    /// <summary>The texts each entry has.</summary>
    public static readonly string[] Parts = [NAME, DESCRIPTION];
    private const string NAME = "name";
    private const string DESCRIPTION = "description";

    public static string Name(string kind, int id) => Texts.Get(Key(kind, id, NAME));

    public static string Description(string kind, int id) => Texts.Get(Key(kind, id, DESCRIPTION));

    public static string Key(string kind, int id, string part) => string.Create(CultureInfo.InvariantCulture, $"{kind}_{id}_{part}");
}
