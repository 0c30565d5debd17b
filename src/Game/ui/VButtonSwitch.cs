/*
 * Ties a button to one boolean of VPreferences, picked by type, while the object is enabled. A
 * click only flips the value; the redraw comes from the subscription to the flag, so a change made
 * elsewhere shows here as well. Both subscriptions sit in dis, filled in OnEnable and disposed in
 * OnDisable.
 */
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.UI;

/// <summary>
/// A button that flips one settings flag and always shows its state: by sprite (off, on) when it has two,
/// otherwise by dimming its image; with two captions (off, on, already in the player's language) it says which.
/// </summary>
public sealed class VButtonSwitch : Behaviour
{
    private static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1f);

    public ButtonType type;
    public List<Sprite> spriteList = [];
    public List<string> textList = [];
    public Button? btn;
    public Text? text;

    private DisposableBag dis;

    public enum ButtonType
    {
        sound = 0,
        camera = 1,
        vibro = 2,
        light = 3,
        music = 4,
        reducedMotion = 5,
        ghost = 6,
    }

    protected override void OnEnable()
    {
        // A disposed bag disposes whatever is added to it, so each enable has to start with a
        // fresh one.
        dis = default;
        btn = GetComponent<Button>();
        text = GetComponentInChildren<Text>(includeInactive: true);
        // Show is subscribed only past this check, which is why it can use btn without testing it.
        if (Flag(type) is not { } flag || btn is null) return;
        btn.onClick.Subscribe(flag, static (_, f) =>
        {
            // The flip comes before the sound, so the click is requested with the new setting
            // already stored.
            f.Value = !f.Value;
            VSound.Click();
        }).AddTo(ref dis);
        flag.Subscribe(this, static (isOn, s) => s.Show(isOn)).AddTo(ref dis);
    }

    protected override void OnDisable() => dis.Dispose();

    private void Show(bool isOn)
    {
        // The button's own target graphic goes first, then an image on this object; with neither,
        // only the caption can change.
        var image = btn!.targetGraphic as Image ?? GetComponent<Image>();
        if (image is not null)
        {
            if (spriteList.Count >= 2) image.sprite = spriteList[isOn ? 1 : 0];
            else image.color = isOn ? Color.White : Dimmed;
        }
        if (textList.Count >= 2 && text is not null) text.text = textList[isOn ? 1 : 0];
    }

    /// <summary>
    /// A new ButtonType needs an arm here: a type without one yields null, and OnEnable then wires
    /// nothing.
    /// </summary>
    private static ObservableValue<bool>? Flag(ButtonType type) => type switch
    {
        ButtonType.sound => VPreferences.soundEnabled,
        ButtonType.camera => VPreferences.cameraEnabled,
        ButtonType.vibro => VPreferences.vibrationEnabled,
        ButtonType.light => VPreferences.lightEnabled,
        ButtonType.music => VPreferences.musicEnabled,
        ButtonType.reducedMotion => VPreferences.reducedMotion,
        ButtonType.ghost => VPreferences.ghostEnabled,
        _ => null,
    };
}
