/*
 * Runs the policy popup as a small state machine. Init picks the pair of windows for the
 * orientation, fills their texts and connects the buttons; StartLoading, EndLoading and the OK
 * button then ask for states. A request only waits in m_nextState until Update applies it, after
 * which Update also moves the overlay and turns the spinner. Init has to come first, since it
 * chooses the window and errorWindow that the texts, the box and the state changes act on.
 * OnUserAcceptsPolicy is called when the overlay has become opaque again, not at the press itself.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Policy;

/// <summary>
/// The policy popup: a spinner while the document loads, the document with its agree box and OK button, or
/// the error window with its retry button; an overlay fades out when it opens and in once the player agrees.
/// A requested state is applied at the next frame.
/// </summary>
public sealed class PolicyView : Behaviour
{
    public enum State { None = 0, Loading = 1, Error = 2, Loaded = 3, Done = 4 }

    /// <summary>
    /// Null until the first state is applied, and read as None through CurrentState.
    /// </summary>
    public State? m_currentState;
    /// <summary>
    /// Holds one request, so the last one made before an Update wins.
    /// </summary>
    public State? m_nextState;
    public Image? overlayImage;
    public float transitionsDuration = 0.4f;
    public Image? loadingImage;
    public float loadingDeltaRotation = 6f;
    public PolicyWindow? windowLandscape;
    public PolicyWindow? errorLandscape;
    public PolicyWindow? windowPortrait;
    public PolicyWindow? errorPortrait;
    public List<PolicyViewStyle> styles = [];
    public Action? OnUserRetriesLoading;
    public Action? OnUserAcceptsPolicy;
    public Color overlayColorTransparent;
    public Color overlayColorOpaque;
    public PolicyWindow? window;
    public PolicyWindow? errorWindow;
    public bool m_isChecked;

    private readonly List<IDisposable> pressHandlers = [];

    /// <summary>
    /// Reading gives the state already applied, so a value just set is not seen here until Update
    /// has run.
    /// </summary>
    public State CurrentState
    {
        get => m_currentState ?? State.None;
        set
        {
            // The comparison is with the applied state, not the waiting one: asking for Loading
            // while Loading is applied changes nothing, even if Loaded is already waiting.
            if (value == CurrentState) return;
            m_nextState = value;
        }
    }

    /// <summary>
    /// The OK button is active only while the box is ticked, which is what makes agreeing a
    /// condition for reaching Done.
    /// </summary>
    public bool IsChecked
    {
        get => m_isChecked;
        set
        {
            if (window?.checkmarkImage is { } checkmark) checkmark.enabled = value;
            if (window?.okButton is { } ok) ok.gameObject.SetActive(value);
            m_isChecked = value;
        }
    }

    public HypertextContainer? HrefContainer => window?.hrefContainer;

    public void Init(PolicyViewOrientation orientation, PolicyViewStyle style, TextSource textSource)
    {
        (window, errorWindow) = orientation == PolicyViewOrientation.Portrait ? (windowPortrait, errorPortrait) : (windowLandscape, errorLandscape);
        // Both orientations are hidden first; Apply later activates only the chosen pair.
        foreach (var w in (ReadOnlySpan<PolicyWindow?>)[windowLandscape, errorLandscape, windowPortrait, errorPortrait])
        {
            if (w is not null) w.gameObject.SetActive(false);
        }
        foreach (var w in (ReadOnlySpan<PolicyWindow?>)[window, errorWindow])
        {
            if (w is not null) w.Style = style;
        }
        SetText(window?.headerText, "");
        SetText(window?.mainText, "");
        SetText(window?.agreeText, textSource.GetLocalText("agree"));
        SetText(window?.okText, textSource.GetLocalText("button_ok"));
        SetText(errorWindow?.mainText, textSource.GetLocalText("no_connection"));
        SetText(errorWindow?.okText, textSource.GetLocalText("try_again"));

        // A second Init must drop the earlier subscriptions, or one press would toggle the box
        // twice and leave it as it was.
        foreach (var handler in pressHandlers) handler.Dispose();
        pressHandlers.Clear();
        OnPress(window?.agreeButton, () => IsChecked = !IsChecked);
        OnPress(window?.okButton, () => CurrentState = State.Done);
        OnPress(errorWindow?.okButton, () => OnUserRetriesLoading?.Invoke());

        if (overlayImage is not null)
        {
            overlayColorTransparent = overlayImage.color.WithAlpha(0f);
            overlayColorOpaque = overlayImage.color.WithAlpha(1f);
            // The overlay starts opaque, so the following updates fade it out, and it lets presses
            // through to the window meanwhile.
            overlayImage.color = overlayColorOpaque;
            overlayImage.raycastTarget = false;
        }
        if (loadingImage is not null)
        {
            loadingImage.sprite = style.loadingSprite;
            loadingImage.gameObject.SetActive(true);
        }
    }

    public void StartLoading() => CurrentState = State.Loading;

    public void EndLoading(string? header = null, string? main = null)
    {
        // One missing text is enough to count as a failed load, so calling this without arguments
        // reports an error.
        if (string.IsNullOrEmpty(header) || string.IsNullOrEmpty(main))
        {
            CurrentState = State.Error;
            return;
        }
        SetText(window?.headerText, header);
        SetText(window?.mainText, main);
        CurrentState = State.Loaded;
    }

    protected override void OnDestroy()
    {
        foreach (var handler in pressHandlers) handler.Dispose();
    }

    protected override void Update()
    {
        if (m_nextState is { } next && next != CurrentState)
        {
            Apply(next);
            m_currentState = next;
        }
        m_nextState = null;
        FadeOverlay();
        // The angle is per update, not per second: at 6 degrees a full turn takes 60 updates.
        if (CurrentState == State.Loading && loadingImage is not null)
            loadingImage.transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -loadingDeltaRotation * MathF.PI / 180f);
    }

    private void Apply(State state)
    {
        switch (state)
        {
            case State.Loading:
                Show(window, true);
                // The window stays active without its content, leaving its background picture
                // behind the spinner.
                if (window is not null) window.ContentEnabled = false;
                ShowSpinner(true);
                Show(errorWindow, false);
                break;
            case State.Error:
                Show(window, false);
                ShowSpinner(false);
                Show(errorWindow, true);
                break;
            case State.Loaded:
                Show(window, true);
                if (window is not null) window.ContentEnabled = true;
                // Must follow ContentEnabled, which activates the OK button along with the rest;
                // unticking the box hides it again.
                IsChecked = false;
                ShowSpinner(false);
                Show(errorWindow, false);
                break;
            case State.Done:
                // The window is left active while the overlay returns, and the overlay takes
                // pointer hits from now on.
                if (overlayImage is not null) overlayImage.raycastTarget = true;
                break;
        }
    }

    private void FadeOverlay()
    {
        if (overlayImage is null) return;
        // The share of the fade done in this frame: 0.02 s of 0.4 s gives 0.05, so 20 such frames.
        // A duration of zero or less finishes in one step.
        float step = transitionsDuration > 0f ? Time.deltaTime / transitionsDuration : 1f;
        float alpha = overlayImage.color.a;
        if (CurrentState == State.Done)
        {
            // Once opaque there is nothing left to do, which keeps the acceptance callback from
            // repeating on each later frame.
            if (alpha >= 1f) return;
            alpha = MathF.Min(1f, alpha + step);
            overlayImage.color = overlayColorOpaque.WithAlpha(alpha);
            if (alpha >= 1f) OnUserAcceptsPolicy?.Invoke();
        }
        else if (alpha > 0f) overlayImage.color = overlayColorOpaque.WithAlpha(MathF.Max(0f, alpha - step));
    }

    private void OnPress(Button? button, Action action)
    {
        // The action travels as the subscription's state, so the handler can be static; the
        // subscription is kept for Init and OnDestroy to dispose.
        if (button is not null) pressHandlers.Add(button.onClick.Subscribe(action, static (_, a) => a()));
    }

    private void ShowSpinner(bool shown)
    {
        if (loadingImage is not null) loadingImage.gameObject.SetActive(shown);
    }

    private static void Show(PolicyWindow? w, bool shown)
    {
        if (w is not null) w.gameObject.SetActive(shown);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
