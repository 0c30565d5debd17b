using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;

namespace Ridgerun.Game.Tests.Run;

/// <summary>Ways to end a run and to work the ending's panels, as the player's clicks and the game's messages do.</summary>
internal static class EndingFixture
{
    /// <summary>The run is over for good, a frame after the scene's components have started.</summary>
    public static void EndRun(this RunFixture run)
    {
        run.Host.Step();
        MessageBus.Publish(MsgBase.Create(null, VShareData.MSG_NO_RESPAWN, 1));
    }

    public static Ridgerun.Game.Run.Result ResultScreen => Ridgerun.Game.Run.Result.Inst!;
    public static int Wallet => Setting.Inst!.gem.Value;

    /// <summary>Clicks the middle of an object's rectangle through the real pointer path.</summary>
    public static void Click(this RunFixture run, GameObject target)
    {
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        run.Host.Click(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
    }


    /// <summary>The result's back button.</summary>
    public static GameObject BackButton => ResultScreen.mainObj!.GetComponentsInChildren<Button>(true).Single(b => b.name == "back to menu").gameObject;

    /// <summary>Closes the daily gift if it opened, so the result screen is on top.</summary>
    public static void DismissGift(this RunFixture run)
    {
        if (DailyGift.Inst!.mainObj!.activeSelf) DailyGift.Inst.TakeDailyGift();
        run.Host.Step();
    }
}
