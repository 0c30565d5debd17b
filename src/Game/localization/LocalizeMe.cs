using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Localization;

/// <summary>Fills the text on its own object with the text of one key, once, when it starts.</summary>
public sealed class LocalizeMe : Behaviour
{
    public TextSource? textSource;
    public string code = "";

    protected override void Start()
    {
        if (GetComponent<Text>() is not { } text) return;
        var source = textSource.Exists() ? textSource! : LocalizationManager.Instance;
        text.text = source.GetLocalText(code);
    }
}
