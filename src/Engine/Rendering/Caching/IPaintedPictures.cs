namespace Ridgerun.Engine;

/// <summary>Painted pictures kept between starts, each by a key that names its drawing and its size.</summary>
public interface IPaintedPictures
{
    /// <summary>Fills <paramref name="pixels"/> with the picture kept under the key; false, and the pixels untouched, when none is.</summary>
    bool TryRestore(string key, Span<Color32> pixels);

    /// <summary>A picture just painted, to keep for later starts; the pixels are copied before this returns.</summary>
    void Keep(string key, ReadOnlySpan<Color32> pixels);
}
