using System.Globalization;

namespace Ridgerun.Game.Progression;

/// <summary>Whether the device speaks Russian; only Russian versus anything else matters to the game.</summary>
internal static class DeviceLanguage
{
    public static bool IsRussian() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru";
}
