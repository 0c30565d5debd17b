using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>A mood for one ledge: the colours its tinted layers are multiplied by, in layer order.</summary>
public sealed record Palette(string name, IReadOnlyList<Color> colors);

/// <summary>
/// The ledge palettes. Backgrounds stay paler or duller than the ledge top so the steel pikes, the runner
/// and the gems stand out on every one of them.
/// </summary>
public static class Palettes
{
    public const int LedgeTop = 0;
    public const int LedgeBody = 1;
    public const int FarBackground = 2;
    public const int NearBackground = 3;
    public const int Sky = 4;
    public const int LayerCount = 5;

    public static IReadOnlyList<Palette> All { get; } =
    [
        new("spring", [Rgb(0x8FD14F), Rgb(0xA77B56), Rgb(0xC4E6C3), Rgb(0x74BC7E), Rgb(0xBFE7F4)]),
        new("autumn", [Rgb(0xEBA43C), Rgb(0x8E5C45), Rgb(0xF3D2A6), Rgb(0xC96D3F), Rgb(0xFBE4C6)]),
        new("dusk", [Rgb(0xF29AAE), Rgb(0x74527F), Rgb(0xD2B0DC), Rgb(0x9877B4), Rgb(0xFFCDAE)]),
        new("ocean", [Rgb(0x63D6CB), Rgb(0x3F7C9C), Rgb(0xAEDDEB), Rgb(0x4FA3B8), Rgb(0xD4F1F7)]),
        new("desert", [Rgb(0xF3C96F), Rgb(0xC27B4B), Rgb(0xF7DFB3), Rgb(0xD9A066), Rgb(0xFFF1CB)]),
        new("night", [Rgb(0x86ABE3), Rgb(0x3E4874), Rgb(0x5A6694), Rgb(0x3A446F), Rgb(0x2F3863)]),
    ];
}
