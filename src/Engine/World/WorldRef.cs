using System.Runtime.CompilerServices;

namespace Ridgerun.Engine;

/// <summary>
/// One reference per world, null until set. Unlike a <see cref="WorldSlot{T}"/> it makes no holder on its first
/// read in a world, so a look-up that first happens mid-game allocates nothing.
/// </summary>
public sealed class WorldRef<T> where T : class
{
    private readonly int index = GameWorld.ClaimSlot();

    public T? Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Unsafe.As<T?>(GameWorld.Current.Peek(index));
        set => GameWorld.Current.Put(index, value);
    }
}
