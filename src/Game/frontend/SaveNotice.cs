using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>A small line on the screen for as long as the player's progress cannot be saved; it goes when saving resumes.</summary>
public sealed class SaveNotice : Behaviour
{
    public const string EN = "Progress is not being saved";
    public const string RU = "Прогресс не сохраняется";

    public GameObject? panel;
    public Text? label;

    public bool isShown => panel is { activeSelf: true };

    protected override void Awake()
    {
        // The language is read here, where the text is chosen.
        label!.text = Application.systemLanguage == SystemLanguage.Russian ? RU : EN;
        panel!.SetActive(!SaveStatus.isSaving);
        SaveStatus.savingChanged.Subscribe(this, static (saving, notice) => notice.panel!.SetActive(!saving)).AddTo(this);
    }
}
