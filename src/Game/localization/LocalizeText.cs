using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Localization;

/// <summary>On a Russian system, puts the Russian text in place of the English one the scene gave the text element.</summary>
public sealed class LocalizeText : Behaviour
{
    public const string LINE_BREAK_MARKER = "[enter]";

    public string text_ru = "";

    protected override void Awake()
    {
        if (Application.systemLanguage != SystemLanguage.Russian) return;
        if (GetComponent<Text>() is { } label) label.text = text_ru.Replace(LINE_BREAK_MARKER, "\n", StringComparison.Ordinal);
    }
}
