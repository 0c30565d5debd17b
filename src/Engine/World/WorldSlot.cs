using System.Runtime.CompilerServices;

namespace Ridgerun.Engine;

/// <summary>One piece of per-world state, made on first use in each world.</summary>
public sealed class WorldSlot<T> where T : class, new()
{
    private readonly int index = GameWorld.ClaimSlot();

    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => GameWorld.Current.Get<T>(index);
    }
}
