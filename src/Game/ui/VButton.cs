using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Audio;

namespace Ridgerun.Game.UI;

/// <summary>
/// A clickable interface element: each click plays its sound and publishes (action name, id) on
/// <see cref="onClick"/>, where the screens pick the actions they know.
/// </summary>
public sealed class VButton : Behaviour
{
    /// <summary>The sound name that keeps a click silent.</summary>
    public const string SILENT = "-";

    private static readonly WorldSlot<Registry> Slot = new();

    private sealed class Registry
    {
        public readonly Subject<(string actionName, int id)> clicks = new();
        public readonly List<VButton> found = [];
    }

    private static Subject<(string actionName, int id)> clicks => Slot.Value.clicks;

    /// <summary>Buttons found by <see cref="GetButton"/>; entries whose object is gone are dropped at the next call.</summary>
    public static List<VButton> listObject => Slot.Value.found;

    public string actionName = "";
    /// <summary>Empty: the tap sound; <see cref="SILENT"/>: none; otherwise a clip name.</summary>
    public string soundName = "";
    public int id;
    /// <summary>Clicked through its image when set (or when the object has no button).</summary>
    public Image? image;
    public Button? btn;

    /// <summary>Every click of every button, for the whole process.</summary>
    public static Observable<(string actionName, int id)> onClick => clicks;

    protected override void OnEnable() => SetOnEnable();

    /// <summary>Listens for clicks until the object is next deactivated.</summary>
    public void SetOnEnable()
    {
        if (btn is null)
        {
            btn = GetComponent<Button>();
            if (btn is null) image = GetComponent<Image>();
        }
        var source = image is not null ? image.OnPointerClickAsObservable().AsUnitObservable() : btn?.onClick;
        source?.Subscribe(this, static (_, button) => button.Click()).AddToUntilDisabled(this);
    }

    private void Click()
    {
        if (soundName != SILENT) VSound.Play(soundName.Length == 0 ? VSound.TAP_CLIP_NAME : soundName);
        clicks.OnNext((actionName, id));
    }

    /// <summary>
    /// The cached button of that action and id while it lives; otherwise the first one of that action (any id) in a
    /// loaded scene, cached; null with an error line when there is none.
    /// </summary>
    public static VButton? GetButton(string actionName, int id = 0)
    {
        // a dead entry would hide every later one and keep its scene's interface alive
        listObject.RemoveAll(static cached => !cached.Exists());
        foreach (var cached in listObject)
        {
            if (cached.actionName == actionName && cached.id == id) return cached;
        }
        foreach (var button in Objects.FindObjectsOfTypeAll<VButton>())
        {
            if (button.actionName != actionName || !Objects.BelongsToLoadedScene(button.gameObject)) continue;
            listObject.Add(button);
            return button;
        }
        Log.Error("Кнопки с действием <b>" + actionName + ">/b> не существует");
        return null;
    }
}
