using Ridgerun.Engine;

namespace Ridgerun.Game.Progression;

/// <summary>The rating panel that the way from the result screen to the menu may stop at.</summary>
public interface IRatingPrompt
{
    /// <summary>The panel's object, active while it is up.</summary>
    GameObject? Panel { get; }

    /// <summary>Shows the panel when it is due; false when the way to the menu goes on.</summary>
    bool TryShow();
}
