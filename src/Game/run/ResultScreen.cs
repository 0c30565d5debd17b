using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>
/// Whether the run's result screen is open, for the parts of the run that go quiet once it is. The screen
/// hands its "open" flag over with <see cref="Attach"/>; until one does, it reads as closed.
/// </summary>
public static class ResultScreen
{
    private static Func<bool> source = Closed;

    static ResultScreen() => ProcessState.Register(static () => source = Closed);

    public static bool isOpen => source();

    public static void Attach(Func<bool> isOpenFlag) => source = isOpenFlag;

    private static bool Closed() => false;
}
