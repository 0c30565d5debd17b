namespace Ridgerun.Game.Scenes;

/// <summary>
/// Every canvas of every scene draws at one of these places, back to front. Notices (a toast, a popup, the save
/// line) stay under the panels, so an open panel is covered by nothing but the focus ring and, as a scene is
/// left, the loading cover.
/// </summary>
internal static class CanvasOrder
{
    /// <summary>The scene's own screen: the menu, the run's display, the policy gate.</summary>
    public const int Screen = 0;

    /// <summary>A screen that replaces the first: the achievements, the shop.</summary>
    public const int Page = 10;

    /// <summary>What ends a run: the result, the gift, the rating.</summary>
    public const int Ending = 20;

    /// <summary>Rewards flying to the wallet.</summary>
    public const int Flight = 25;

    /// <summary>Short messages that come and go by themselves.</summary>
    public const int Notice = 30;

    /// <summary>The lowest panel; panels open over everything above.</summary>
    public const int GemsPopup = 40;
    public const int Reveal = 41;
    public const int Settings = 50;
    public const int VideoQuestion = 60;

    public const int Loading = 90;
    public const int FocusRing = 95;

    /// <summary>The frame counter a developer turns on.</summary>
    public const int Diagnostics = 110;
}
