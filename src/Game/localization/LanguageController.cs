using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Localization;

/// <summary>The game's built-in phrases by code, answered by the player's texts.</summary>
public static class LanguageController
{
    /// <summary>The phrase of that code in the player's language; an unknown code comes back as it is.</summary>
    public static string GetString(string s) => s.Length == 0 ? s : Texts.Get(s);
}
