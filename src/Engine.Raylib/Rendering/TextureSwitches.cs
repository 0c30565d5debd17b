namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Counts how often the texture changes between the quads of a frame: Raylib's batch starts a new draw call at
/// each change, so this is about the frame's draw calls. A plain count, so reading it costs the frame nothing.
/// </summary>
internal static class TextureSwitches
{
    private static uint lastTexture;

    /// <summary>Changes since the frame began.</summary>
    public static int InFrame { get; private set; }

    public static void BeginFrame()
    {
        lastTexture = 0;
        InFrame = 0;
    }

    public static void Note(uint texture)
    {
        if (texture == lastTexture) return;
        lastTexture = texture;
        InFrame++;
    }
}
