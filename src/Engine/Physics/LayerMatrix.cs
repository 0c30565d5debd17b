namespace Ridgerun.Engine;

/// <summary>Which pairs of object layers pass through each other: no collisions and no trigger contacts between them.</summary>
internal sealed class LayerMatrix
{
    private const int LayerCount = 32;

    private readonly uint[] ignored = new uint[LayerCount];

    public void Ignore(int layerA, int layerB, bool ignore)
    {
        Set(layerA, layerB, ignore);
        Set(layerB, layerA, ignore);
    }

    public bool Ignores(Collider2D a, Collider2D b) =>
        (ignored[a.gameObject.layer & (LayerCount - 1)] & (1u << b.gameObject.layer)) != 0;

    private void Set(int row, int column, bool ignore)
    {
        if (ignore) ignored[row] |= 1u << column;
        else ignored[row] &= ~(1u << column);
    }
}
