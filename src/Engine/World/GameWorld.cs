using System.Runtime.CompilerServices;

namespace Ridgerun.Engine;

/// <summary>
/// Everything one running game holds: clocks, input, objects, scenes, preferences, log sinks, random streams and
/// platform services. A host creates one and makes it current; the static names the game uses (<c>Time</c>,
/// <c>PlayerPrefs</c>, <c>Log</c>, ...) read the current one, so two hosts can run side by side on two threads.
/// </summary>
public sealed class GameWorld
{
    // The frame thread sees its world without a lookup of the execution context; everywhere else (the test
    // thread between frames, workers the game started) the world flows with the execution context.
    [ThreadStatic] private static GameWorld? stepping;
    private static readonly AsyncLocal<GameWorld?> Flowing = new();
    private static int slotCount;

    private object?[] slots = [];
    private readonly Lock growLock = new();

    /// <summary>The world of this thread or flow; a thread that never met one gets a fresh one of its own.</summary>
    public static GameWorld Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => stepping ?? OutsideAFrame();
    }

    // Kept out of line: every static facade inlines the frame thread's path, and this one would bloat them all.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameWorld OutsideAFrame() => Flowing.Value ?? Adopt(new GameWorld());

    /// <summary>Makes this the world of the calling flow and of everything it starts from now on.</summary>
    public GameWorld MakeCurrent() => Adopt(this);

    /// <summary>Makes this the world of the calling thread until the scope ends (the frame thread while it steps).</summary>
    public SteppingScope Enter()
    {
        var previous = stepping;
        stepping = this;
        return new SteppingScope(previous);
    }

    internal static int ClaimSlot() => Interlocked.Increment(ref slotCount) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T Get<T>(int slot) where T : class, new()
    {
        var held = slots;
        if ((uint)slot < (uint)held.Length && held[slot] is { } value) return Unsafe.As<T>(value);
        return Create<T>(slot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T Create<T>(int slot) where T : class, new()
    {
        // Made before the array is taken: a holder's constructor may reach other slots and grow it.
        var value = new T();
        lock (growLock)
        {
            var held = slots;
            if ((uint)slot < (uint)held.Length && held[slot] is T existing) return existing;
            if (slot >= held.Length) held = Grown(held, slot);
            held[slot] = value;
            Volatile.Write(ref slots, held);
            return value;
        }
    }

    /// <summary>What <paramref name="slot"/> holds in this world, or null; nothing is made.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? Peek(int slot)
    {
        var held = slots;
        return (uint)slot < (uint)held.Length ? held[slot] : null;
    }

    internal void Put(int slot, object? value)
    {
        lock (growLock)
        {
            var held = slots;
            if (slot >= held.Length) held = Grown(held, slot);
            held[slot] = value;
            Volatile.Write(ref slots, held);
        }
    }

    // Slots are claimed as their types are first touched, some of them mid-game: room for as many again keeps such a
    // claim from growing every world's array in a running frame.
    private static object?[] Grown(object?[] held, int slot)
    {
        Array.Resize(ref held, 2 * Math.Max(slot + 1, Volatile.Read(ref slotCount)));
        return held;
    }

    private static GameWorld Adopt(GameWorld world)
    {
        Flowing.Value = world;
        return world;
    }

    public readonly struct SteppingScope(GameWorld? previous) : IDisposable
    {
        public void Dispose() => stepping = previous;
    }
}
