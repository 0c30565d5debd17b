namespace Ridgerun.Engine;

/// <summary>Two colliders in a fixed order, so that a pair found from either side is the same key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider2D a, Collider2D b)
    {
        (First, Second) = a.id < b.id ? (a, b) : (b, a);
    }

    public Collider2D First { get; }
    public Collider2D Second { get; }

    public bool Equals(ColliderPair other) => First == other.First && Second == other.Second;
    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(First.id, Second.id);
}
