using System.Globalization;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Localization;

/// <summary>The texts of the tuning's characters and achievements, keyed by kind and id ("character_3_name").</summary>
public static class EntryTexts
{
    public const string CHARACTER = "character";
    public const string ACHIEVEMENT = "achievement";

    public static string Name(string kind, int id) => Texts.Get(Key(kind, id, "name"));

    public static string Description(string kind, int id) => Texts.Get(Key(kind, id, "description"));

    public static string Key(string kind, int id, string part) => string.Create(CultureInfo.InvariantCulture, $"{kind}_{id}_{part}");
}
