using System.Numerics;
using Raylib_cs;
using Ridgerun.Engine.Raylib.Hosting;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// The render texture the game draws into, sized to the logical screen, and its letterboxed copy in the window.
/// </summary>
internal sealed class ScreenTarget : IDisposable
{
    private RenderTexture2D texture;

    public Letterbox Letterbox { get; private set; }

    /// <summary>Fits the logical screen to the window, remaking the texture only when its size changes.</summary>
    public void FitWindow(int windowWidth, int windowHeight)
    {
        var fit = Letterbox.Fit(windowWidth, windowHeight);
        if (fit.Width != Letterbox.Width || fit.Height != Letterbox.Height || !IsRenderTextureValid(texture))
        {
            if (IsRenderTextureValid(texture)) UnloadRenderTexture(texture);
            texture = LoadRenderTexture(fit.Width, fit.Height);
            SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            Screen.width = fit.Width;
            Screen.height = fit.Height;
        }
        Letterbox = fit;
    }

    public void BeginDrawing() => BeginTextureMode(texture);
    public void EndDrawing() => EndTextureMode();

    /// <summary>Shows the last drawn frame in the window, with black bars around it.</summary>
    public void Present()
    {
        var box = Letterbox;
        Raylib_cs.Raylib.BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored bottom-up; a negative source height turns them upright.
        var source = new Rectangle(0, 0, box.Width, -box.Height);
        var destination = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        DrawTexturePro(texture.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Writes the last drawn frame, upright, as a PNG.</summary>
    public bool SavePng(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        var image = LoadImageFromTexture(texture.Texture);
        ImageFlipVertical(ref image);
        bool saved = ExportImage(image, path);
        UnloadImage(image);
        return saved;
    }

    public void Dispose()
    {
        if (IsRenderTextureValid(texture)) UnloadRenderTexture(texture);
    }
}
