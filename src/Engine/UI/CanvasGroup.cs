namespace Ridgerun.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its opacity multiplies with the groups above it; a non-interactable group
/// still catches the pointer but its elements receive no events; without blocksRaycasts the pointer passes
/// through the subtree to whatever lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadable
{
    [SerializeField] private float alphaValue = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }
}
