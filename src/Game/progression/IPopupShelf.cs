using Ridgerun.Engine;

namespace Ridgerun.Game.Progression;

/// <summary>Where the run's achievement and record popups slide in, one at a time.</summary>
public interface IPopupShelf
{
    /// <summary>A copy of the template, placed on the shelf but not yet shown.</summary>
    GameObject Spawn(GameObject template);

    void ShowPopup(GameObject popup);
}
