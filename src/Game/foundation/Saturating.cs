namespace Ridgerun.Game.Foundation;

/// <summary>
/// Additions to the wallet and to stored counts stop at the ends of int: a wrapped sum would turn a full wallet
/// negative, and the next start would read it as none.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
