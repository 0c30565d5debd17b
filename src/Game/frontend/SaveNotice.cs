using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Frontend;

/// <summary>A small line on the screen for as long as the player's progress cannot be saved; it goes when saving resumes.</summary>
public sealed class SaveNotice : Behaviour
{
    public GameObject? panel;
    public Text? label;

    public bool isShown => panel is { activeSelf: true };

    protected override void Awake()
    {
        label!.text = Texts.Get("save_notice");
        panel!.SetActive(!SaveStatus.isSaving);
        SaveStatus.savingChanged.Subscribe(this, static (saving, notice) => notice.panel!.SetActive(!saving)).AddTo(this);
    }
}
