using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Frontend;

/// <summary>Presses interface elements as the mouse would: a click on the middle of their rectangle.</summary>
internal static class UiPress
{
    public static Vector2 Centre(GameObject element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    public static void Click(this HeadlessHost host, GameObject element) => host.Click(Centre(element));

    /// <summary>Clicks the button of the action (the first found in a loaded scene), then steps a frame.</summary>
    public static void ClickAction(this HeadlessHost host, string action)
    {
        host.Click(VButton.GetButton(action)!.gameObject);
        host.Step();
    }

    /// <summary>A press within one frame, and a frame without it, so that the next tap counts as a new press.</summary>
    public static void TapKey(this HeadlessHost host, KeyCode key)
    {
        host.HoldKey(key);
        host.ReleaseKey(key);
        host.Step(2);
    }
}
