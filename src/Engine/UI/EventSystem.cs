namespace Ridgerun.Engine.UI;

public static partial class EventSystem
{
    internal static void ProcessFrame() { }
}
