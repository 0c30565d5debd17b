using System.Numerics;
using R3;

namespace Ridgerun.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters, Backspace removes
/// the last one, and Return (or a press elsewhere) ends the edit. The text shows in <see cref="textComponent"/>;
/// <see cref="placeholder"/> shows while the text is empty, and <see cref="caret"/> blinks after the last character
/// while focused, on the frame clock (a change shows it at once, so it stays lit while typing).
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    /// <summary>More characters than a keyboard can type in one frame; the rest of such a burst is dropped.</summary>
    private const int MaxTypedPerFrame = 256;
    /// <summary>Seconds the caret stays lit, and then dark.</summary>
    public const float CARET_BLINK_HALF = 0.5f;
    /// <summary>Line height in font sizes, for a caret on an empty line.</summary>
    private const float EmptyLineHeight = 1.2f;

    [SerializeField] private string textValue = "";
    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>A thin bar, a child of <see cref="textComponent"/>, moved to the end of the text.</summary>
    public Image? caret;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    private readonly Subject<string> valueChanged = new();
    private readonly Subject<string> editEnded = new();
    private float caretClock;
    private int focusedFrame = -1;

    public InputField()
    {
        Lifetime.Add(valueChanged);
        Lifetime.Add(editEnded);
    }

    public bool isFocused { get; private set; }

    /// <summary>The text after each change.</summary>
    public Observable<string> onValueChanged => valueChanged;

    /// <summary>The text when an edit ends.</summary>
    public Observable<string> onEndEdit => editEnded;

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            if (value == textValue) return;
            textValue = value;
            caretClock = 0f;
            ShowText();
            valueChanged.OnNext(value);
        }
    }

    public void ActivateInputField()
    {
        if (!interactable || isFocused) return;
        isFocused = true;
        caretClock = 0f;
        focusedFrame = Time.frameCount;
        EventSystem.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        if (EventSystem.currentSelectedGameObject == gameObject) EventSystem.SetSelectedGameObject(null);
        editEnded.OnNext(textValue);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public void OnDeselect() => DeactivateInputField();

    protected internal override void Awake()
    {
        base.Awake();
        ShowText();
        ShowCaret();
    }

    protected internal override void Update()
    {
        // The key that focused the field (Enter or Space on a button that opened it) is not typed into it.
        if (isFocused && focusedFrame != Time.frameCount)
        {
            var typed = Input.inputString;
            if (typed.Length > 0) Append(typed);
            if (Input.GetKeyDown(KeyCode.Backspace) && textValue.Length > 0) text = textValue[..^1];
            if (Input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
            caretClock += Time.unscaledDeltaTime;
        }
        ShowCaret();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void Append(string typed)
    {
        Span<char> accepted = stackalloc char[Math.Min(typed.Length, MaxTypedPerFrame)];
        int count = 0;
        foreach (char c in typed)
        {
            if (count == accepted.Length) break;
            if (!char.IsControl(c)) accepted[count++] = c;
        }
        if (count > 0) text = string.Concat(textValue, accepted[..count]);
    }

    private void ShowCaret()
    {
        if (caret is null) return;
        bool lit = isFocused && caretClock % (2f * CARET_BLINK_HALF) < CARET_BLINK_HALF;
        if (caret.enabled != lit) caret.enabled = lit;
        if (!lit || textComponent is null) return;
        var bar = caret.rectTransform;
        var box = textComponent.rectTransform;
        bar.anchorMin = bar.anchorMax = box.pivot; // the bar's position is then in the text's own space
        bar.pivot = Vector2.Zero;
        float emptyLine = textComponent.fontSize * EmptyLineHeight;
        var at = textValue.Length == 0 || textComponent.characterCount == 0
            ? new Rect(box.rect.xMin, box.rect.yMax - emptyLine, 0f, emptyLine)
            : textComponent.GetLocalCharacterQuad(textComponent.characterCount - 1);
        float height = at.height > 0f ? at.height : emptyLine;
        bar.anchoredPosition = new Vector2(at.xMax, at.y);
        bar.sizeDelta = new Vector2(bar.sizeDelta.X, height);
    }

    private void ShowText()
    {
        if (textComponent is not null) textComponent.text = textValue;
        if (placeholder is not null) placeholder.enabled = textValue.Length == 0;
    }
}
