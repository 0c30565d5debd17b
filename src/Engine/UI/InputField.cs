using R3;

namespace Ridgerun.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters, Backspace removes
/// the last one, and Return (or a press elsewhere) ends the edit. The text shows in <see cref="textComponent"/>;
/// <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    /// <summary>More characters than a keyboard can type in one frame; the rest of such a burst is dropped.</summary>
    private const int MaxTypedPerFrame = 256;

    [SerializeField] private string textValue = "";
    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    private readonly Subject<string> valueChanged = new();
    private readonly Subject<string> editEnded = new();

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
            ShowText();
            valueChanged.OnNext(value);
        }
    }

    public void ActivateInputField()
    {
        if (!interactable || isFocused) return;
        isFocused = true;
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
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        var typed = Input.inputString;
        if (typed.Length > 0) Append(typed);
        if (Input.GetKeyDown(KeyCode.Backspace) && textValue.Length > 0) text = textValue[..^1];
        if (Input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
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

    private void ShowText()
    {
        if (textComponent is not null) textComponent.text = textValue;
        if (placeholder is not null) placeholder.enabled = textValue.Length == 0;
    }
}
