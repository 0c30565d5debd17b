/*
 * Checks that phrases come out in the language set by the override, whether asked for by code
 * through LanguageController, by key through Texts, or shown by a LocalizeMe or LocalizeText
 * label. Start gives each case a host with an empty scene and the language set. Labels are built
 * inactive, filled in, then activated and stepped for one frame before their text is read.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Tests.Localization;

public sealed class PhraseTests
{
    /// <summary>
    /// A code without a phrase comes back unchanged, which is why "no_such_code", the empty code
    /// and "YES" expect themselves.
    /// </summary>
    [Theory]
    [InlineData("ru", "yes", "Да")]
    [InlineData("en", "yes", "Yes")]
    [InlineData("en", "adsvc_failed", "Failed to load the video. Check internet connection")]
    [InlineData("ru", "no_such_code", "no_such_code")]
    [InlineData("en", "", "")]
    [InlineData("en", "YES", "YES")] // codes match exactly
    public void A_phrase_comes_in_russian_on_a_russian_system_and_in_english_on_any_other(string language, string code, string expected)
    {
        using var host = Start(language);
        Assert.Equal(expected, LanguageController.GetString(code));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("de")]
    [InlineData("uk")]
    [InlineData("fr")]
    public void The_phrase_table_the_keyed_texts_and_a_localized_label_answer_alike_in_every_language(string language)
    {
        using var host = Start(language);
        var go = GameObject.CreateUI("label");
        // Kept inactive until the code is set, so that the label does not start up with no code to
        // look up.
        go.SetActive(false);
        go.AddComponent<Text>();
        go.AddComponent<LocalizeMe>().code = "policy_title";
        go.SetActive(true);
        host.Step();

        Assert.Equal(Texts.Get("policy_title"), go.GetComponent<Text>()!.text);
        Assert.Equal(Texts.Get("adsvc_failed"), LanguageController.GetString("adsvc_failed"));
        Assert.Equal(Texts.Language, LocalizationManager.Instance.language);
        // French has no texts of its own and falls back to "EN". The others answer with their own
        // code in capitals, such as "UK" for "uk".
        Assert.Equal(language is "fr" ? "EN" : language.ToUpperInvariant(), Texts.Language);
        Assert.Empty(host.LogLines.Errors);
    }

    /// <summary>
    /// The "[enter]" mark becomes a line break. On an English system the label keeps the text it
    /// already had.
    /// </summary>
    [Theory]
    [InlineData("ru", "Привет[enter]мир", "Привет\nмир")]
    [InlineData("ru", "Привет", "Привет")]
    [InlineData("en", "", "Hello")]
    public void A_localized_text_takes_its_russian_text_only_on_a_russian_system(string language, string textRu, string shown)
    {
        using var host = Start(language);
        var go = GameObject.CreateUI("label");
        go.SetActive(false);
        go.AddComponent<Text>().text = "Hello";
        go.AddComponent<LocalizeText>().text_ru = textRu;
        go.SetActive(true);
        host.Step();
        Assert.Equal(shown, go.GetComponent<Text>()!.text);
    }

    private static HeadlessHost Start(string language)
    {
        // The scene builds nothing, so the objects a test finds are its own.
        var host = new HeadlessHost([new SceneDefinition("Stage", _ => { })]).Load("Stage");
        Application.SetLanguageOverride(language);
        return host;
    }
}
