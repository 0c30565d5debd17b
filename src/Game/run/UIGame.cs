using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Run;

/// <summary>The run's head-up display: distance and wallet at the top, the run's ambience, the settings button.</summary>
public sealed class UIGame : Behaviour
{
    public const string SETTINGS_ACTION = "open_settings";

    private static UIGame? inst;

    public Text? distanceUpPanelText;
    public Text? gemUpPanelText;
    public GameObject? settingsObj;
    public GameObject? rateUsObj;

    public static UIGame? Inst => SceneSingleton.Find(ref inst);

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
        string label = Setting.Inst!.isRU ? "РАССТОЯНИЕ: " : "DISTANCE: ";
        Progress.Inst!.currentDistance
            .Select(static metres => (int)MathF.Round(metres, MidpointRounding.AwayFromZero))
            .DistinctUntilChanged()
            .Subscribe((this, label), static (metres, s) => s.Item1.distanceUpPanelText!.text = s.label + metres.ToString(CultureInfo.CurrentCulture))
            .AddTo(this);
        Setting.Inst.gem.Subscribe(this, static (gem, c) => c.gemUpPanelText!.text = gem.ToString(CultureInfo.CurrentCulture)).AddTo(this);
        VButton.onClick.Where(static a => a.actionName == SETTINGS_ACTION)
            .Subscribe(this, static (_, c) => c.settingsObj?.SetActive(true)).AddTo(this);
    }
}
