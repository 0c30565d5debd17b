/*
 * Feeds the run's display from streams. Start switches the sound from the main theme to a looping
 * ambience, then Rx subscribes to the distance, the wallet and the button clicks, each
 * subscription tied to this component's life. Rx writes the label into the shared character buffer
 * before it subscribes to the distance, because ShowDistance puts the number right behind it.
 */
using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Run;

/// <summary>The run's head-up display: distance and wallet at the top, the run's ambience, the settings button.</summary>
public sealed class UIGame : Behaviour
{
    public const string SETTINGS_ACTION = "open_settings";

    public Text? distanceUpPanelText;
    public Text? gemUpPanelText;
    public GameObject? settingsObj;
    public GameObject? rateUsObj;

    private readonly char[] distanceLine = new char[64];
    private int distanceLabelLength;

    private static readonly SceneInstance<UIGame> Instance = new();
    public static UIGame? Inst => Instance.Find();

    protected override void Start()
    {
        Music();
        Rx();
    }

    public void Music()
    {
        VSound.Play("Nature_Atm", isLoop: true).isMusic = true;
        VSound.Pause("MainTheme");
    }

    public void Rx()
    {
        string label = Texts.Get("distance_label");
        // The label gets at most 48 of the 64 characters and a longer one is cut; an int has no
        // more than ten digits and a sign.
        distanceLabelLength = Math.Min(label.Length, distanceLine.Length - 16); // room for the number, whatever the words
        label.AsSpan(0, distanceLabelLength).CopyTo(distanceLine);
        // Halves round away from zero, so 12.5 shows as 13, and the text is rewritten only when
        // the whole number changes.
        Progress.Inst!.currentDistance
            .Select(static metres => (int)MathF.Round(metres, MidpointRounding.AwayFromZero))
            .DistinctUntilChanged()
            .Subscribe(this, static (metres, c) => c.ShowDistance(metres))
            .AddTo(this);
        Setting.Inst!.gem.Subscribe(this, static (gem, c) => c.gemUpPanelText!.text = gem.ToString(CultureInfo.CurrentCulture)).AddTo(this);
        VButton.onClick.Where(static a => a.actionName == SETTINGS_ACTION)
            .Subscribe(this, static (_, c) => c.settingsObj?.SetActive(true)).AddTo(this);
    }

    // Written into one buffer: the distance changes every few frames and must not make a string each time.
    private void ShowDistance(int metres)
    {
        var number = distanceLine.AsSpan(distanceLabelLength);
        // A number that does not fit leaves the previous text standing.
        if (!metres.TryFormat(number, out int written, default, CultureInfo.CurrentCulture)) return;
        distanceUpPanelText!.SetText(distanceLine.AsSpan(0, distanceLabelLength + written));
    }
}
