namespace Ridgerun.Engine.UI;

/// <summary>Colours a selectable multiplies its graphic with, by state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;

    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// A control the player can use while <see cref="interactable"/> (and while its canvas groups allow it);
/// its target graphic is tinted by state: normal, pressed or disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    /// <summary>The graphic tinted by state; the graphic of the same object when left unset.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.Default;
    private bool isPressed;

    public virtual void OnPointerDown(PointerEventData eventData) => isPressed = true;
    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    internal Color CurrentTint(bool groupsAllow) =>
        !interactable || !groupsAllow ? colors.disabledColor
        : isPressed ? colors.pressedColor
        : colors.normalColor;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        if (targetGraphic is not null) targetGraphic.tintSource = this;
    }

    protected internal override void OnDisable()
    {
        isPressed = false;
        if (targetGraphic is not null && targetGraphic.tintSource == this) targetGraphic.tintSource = null;
    }
}
