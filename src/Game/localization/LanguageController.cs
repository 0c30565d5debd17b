using Ridgerun.Engine;

namespace Ridgerun.Game.Localization;

/// <summary>A few phrases built into the game, in Russian on a Russian system and in English on any other.</summary>
public static class LanguageController
{
    /// <summary>One phrase: its code and its texts, Russian first, then English.</summary>
    public sealed record Trans(string code, string[] val);

    public static readonly Trans[] translations =
    [
        new("adsvc_failed", ["Не удалось загрузить видео. Проверьте соединение с интернетом", "Failed to load the video. Check internet connection"]),
        new("error", ["Ошибка", "Error"]),
        new("record_failed", ["Не удалось определить голос", "Unable to determine the voice"]),
        new("save_image", ["Изображение сохранено", "Image saved"]),
        new("video", ["Открыть новый элемент за просмотр рекламы?", "Open new element for viewing ads?"]),
        new("yes", ["Да", "Yes"]),
        new("saved", ["Сохранено", "Saved"]),
        new("iplay", ["Я узнал свой психологический возраст!", "I found my psychological age!"]),
        new("inapp", ["в приложении", "in the app"]),
        new("app_name", ["Название приложения на русском", "App Name"]),
    ];

    /// <summary>The phrase of that code in the system's language; an unknown code comes back as it is.</summary>
    public static string GetString(string s)
    {
        foreach (var row in translations)
        {
            if (string.Equals(row.code, s, StringComparison.Ordinal))
                return row.val[Application.systemLanguage == SystemLanguage.Russian ? 0 : 1];
        }
        return s;
    }
}
