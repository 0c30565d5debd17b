/*
 * Holds the parts of one popup window and changes them together: setting Style gives them their
 * pictures, font and colours, and setting ContentEnabled shows or hides the content. Both can only
 * be set, and both skip parts that are missing.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Policy;

/// <summary>The parts of one window of the popup; any of them may be missing.</summary>
public sealed class PolicyWindow : Behaviour
{
    public Image? windowImage;
    public Text? headerText;
    public Text? mainText;
    public HypertextContainer? hrefContainer;
    public Image? scrollbarBackImage;
    public Image? scrollbarHandleImage;
    public Button? agreeButton;
    public Image? checkmarkImage;
    public Text? agreeText;
    public Button? okButton;
    public Text? okText;

    public PolicyViewStyle Style
    {
        set
        {
            if (windowImage is not null) windowImage.sprite = value.windowImageSprite;
            Paint(headerText, value, value.headerTextColor);
            Paint(mainText, value, value.mainTextColor);
            Paint(agreeText, value, value.agreeTextColor);
            Paint(okText, value, value.okTextColor);
            if (scrollbarBackImage is not null) scrollbarBackImage.sprite = value.scrollbarBackSprite;
            if (scrollbarHandleImage is not null) scrollbarHandleImage.sprite = value.scrollbarHandleSprite;
            if (FirstImageUnder(agreeButton) is { } agree) agree.sprite = value.agreeButtonSprite;
            if (FirstImageUnder(okButton) is { } ok) ok.sprite = value.okButtonSprite;
            if (checkmarkImage is not null) checkmarkImage.sprite = value.checkmarkSprite;
        }
    }

    public bool ContentEnabled
    {
        set
        {
            // The window picture and the scrollbar handle are not switched here, so the background
            // remains while the content is hidden. Switching on also activates the OK button
            // whatever the agree box says; PolicyView corrects that afterwards through IsChecked.
            foreach (var part in (ReadOnlySpan<Component?>)[headerText, mainText, agreeText, okText, scrollbarBackImage, agreeButton, okButton, checkmarkImage])
            {
                if (part is not null) part.gameObject.SetActive(value);
            }
        }
    }

    /// <summary>
    /// The font is common to the whole style; only the colour differs from text to text.
    /// </summary>
    private static void Paint(Text? text, PolicyViewStyle style, Color color)
    {
        if (text is null) return;
        text.font = style.textFont;
        text.color = color;
    }

    /// <summary>
    /// Inactive children are included because PolicyView.Init deactivates the windows just before
    /// it sets their style.
    /// </summary>
    private static Image? FirstImageUnder(Button? button) =>
        button?.GetComponentInChildren<Image>(includeInactive: true);
}
