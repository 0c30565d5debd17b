using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>
/// Moves a visible focus over the buttons and text fields the pointer could press now, in reading order: Tab, Down
/// and Right to the next, Up and Left to the previous. Enter and Space press the focused button (the event system's
/// part); a focused field takes the typing.
/// </summary>
public sealed class KeyboardFocus : Behaviour
{
    /// <summary>The frame drawn around the focused button.</summary>
    public RectTransform? frame;
    /// <summary>Pixels the frame stands out around the button.</summary>
    public float margin = 6f;
    /// <summary>When it answers true, Left and Right belong to the screen (browsing the shop) and move no focus.</summary>
    public Func<bool>? isHorizontalTaken;

    private readonly List<Selectable> reachable = [];
    private readonly List<Selectable> found = [];
    private Selectable? lastFocused;

    protected override void Update()
    {
        int step = 0;
        bool horizontal = isHorizontalTaken?.Invoke() != true;
        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.DownArrow) || (horizontal && Input.GetKeyDown(KeyCode.RightArrow))) step = 1;
        else if (Input.GetKeyDown(KeyCode.UpArrow) || (horizontal && Input.GetKeyDown(KeyCode.LeftArrow))) step = -1;
        if (step != 0 && IsFirstAwake()) Move(step);
    }

    protected override void LateUpdate()
    {
        var focused = Focused();
        bool shown = focused is not null && EventSystem.IsReachable(focused);
        // A control that closed or went under a panel keeps no focus, so Enter falls back to the default button;
        // one focused this frame may sit on a panel that opened with it and reaches the pointer from the next.
        bool isNew = focused != lastFocused;
        if (focused is not null && !shown && !isNew)
        {
            focused = Successor(focused);
            EventSystem.SetSelectedGameObject(focused?.gameObject);
            shown = focused is not null;
        }
        lastFocused = focused;
        if (frame is null) return;
        if (frame.gameObject.activeSelf != shown) frame.gameObject.SetActive(shown);
        if (!shown) return;
        var rect = ((RectTransform)focused!.transform).worldRect;
        frame.position = new Vector3(rect.center, 0f);
        frame.sizeDelta = rect.size + new Vector2(2f * margin);
    }

    protected override void OnDisable()
    {
        if (frame is not null) frame.gameObject.SetActive(false);
        if (Focused() is not null) EventSystem.SetSelectedGameObject(null);
    }

    // Panels over panels may each bring a focus; the first awake one answers, so a key moves the focus once.
    private bool IsFirstAwake()
    {
        foreach (var focus in Objects.FindObjectsOfTypeAll<KeyboardFocus>())
        {
            if (focus.isActiveAndEnabled && Objects.BelongsToLoadedScene(focus.gameObject)) return focus == this;
        }
        return false;
    }

    private static Selectable? Focused() =>
        EventSystem.currentSelectedGameObject is { } go ? (Selectable?)go.GetComponent<Button>() ?? go.GetComponent<InputField>() : null;

    private void Move(int step)
    {
        reachable.Clear();
        FindReachable();
        if (found.Count == 0) return;
        reachable.AddRange(found.OrderBy(static b => -Row(b)).ThenBy(static b => Centre(b).X));
        int at = Focused() is { } current ? reachable.IndexOf(current) : -1;
        int next = at < 0 ? (step > 0 ? 0 : reachable.Count - 1) : (at + step + reachable.Count) % reachable.Count;
        var chosen = reachable[next];
        EventSystem.SetSelectedGameObject(chosen.gameObject);
        if (chosen is InputField field) field.ActivateInputField();
    }

    // A control hidden on a screen that stays (the shop's select on the chosen character, an arrow at the end of
    // the strip) hands the focus to the nearest control left; one whose panel closed keeps none.
    private Selectable? Successor(Selectable hidden)
    {
        var go = hidden.gameObject;
        if (go.activeSelf || go.transform.parent is not { gameObject.activeInHierarchy: true }) return null;
        var from = Centre(hidden);
        FindReachable();
        Selectable? nearest = null;
        foreach (var control in found)
        {
            if (nearest is null || Vector2.DistanceSquared(Centre(control), from) < Vector2.DistanceSquared(Centre(nearest), from)) nearest = control;
        }
        return nearest;
    }

    private void FindReachable()
    {
        found.Clear();
        AddReachable(Objects.FindObjectsOfTypeAll<Button>());
        AddReachable(Objects.FindObjectsOfTypeAll<InputField>());
    }

    private void AddReachable<T>(List<T> controls) where T : Selectable
    {
        foreach (var control in controls)
        {
            if (Objects.BelongsToLoadedScene(control.gameObject) && EventSystem.IsReachable(control)) found.Add(control);
        }
    }

    private static Vector2 Centre(Selectable control) => ((RectTransform)control.transform).worldRect.center;

    // Buttons whose middles lie within a few pixels of each other count as one row.
    private static float Row(Selectable control) => MathF.Round(Centre(control).Y / 8f);
}
