using System.Numerics;
using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>Draws the world as the camera sees it: sprites, still pictures and particles in draw order.</summary>
internal sealed class WorldRenderer(GpuTextures textures, OpaqueTextures opaque) : IDisposable
{
    private readonly StillPictures pictures = new(textures, opaque);
    private Matrix4x4 worldToTarget;

    /// <summary>Off, every sprite of a still picture is drawn by itself each frame: the picture as it looks without the cache.</summary>
    public bool DrawsStillPictures { get; set; } = true;

    /// <summary>Pictures drawn again from their sprites since the start.</summary>
    public int PicturesRedrawn => pictures.Redrawn;

    /// <summary>Pictures drawn with a solid part since the start.</summary>
    public int PicturesDrawnSolid => pictures.DrawnSolid;

    /// <summary>Takes the camera's view and brings the still pictures up to date; before the frame's drawing starts.</summary>
    public void Prepare(Camera camera)
    {
        // Screen pixels grow upwards from the bottom; the target's grow downwards from the top.
        worldToTarget = camera.worldToScreenMatrix
            * Matrix4x4.CreateScale(1f, -1f, 1f)
            * Matrix4x4.CreateTranslation(0f, Screen.height, 0f);
        // The view moves by whole pixels: a shake or a glide between pixels would resample every picture
        // each frame, and the art would swim.
        worldToTarget.M41 = MathF.Round(worldToTarget.M41);
        worldToTarget.M42 = MathF.Round(worldToTarget.M42);
        if (DrawsStillPictures) pictures.Prepare(worldToTarget);
    }

    /// <summary>Draws the world as <see cref="Prepare"/> last saw it.</summary>
    public void Draw(Camera camera)
    {
        var screen = new Vector2(Screen.width, Screen.height);
        float pixelsPerUnit = screen.Y / (2f * camera.orthographicSize);
        foreach (var renderer in DrawOrder.Current)
        {
            switch (renderer)
            {
                case SpriteRenderer sprite:
                    if (!DrawsStillPictures || !pictures.TryDraw(sprite)) SpriteDrawing.Draw(textures, sprite, worldToTarget, screen);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, pixelsPerUnit);
                    break;
            }
        }
    }

    public void Dispose() => pictures.Dispose();

    private void DrawParticles(ParticleSystem system, float pixelsPerUnit)
    {
        var sprite = system.sprite;
        var texture = sprite is null ? textures.SoftDot : textures.Get(sprite.texture);
        var uv = sprite is null ? QuadDrawing.WholeTexture : SpriteDrawing.TextureArea(sprite);
        float aspect = sprite is null ? 1f : sprite.rect.width / sprite.rect.height;
        var simulationToTarget = system.simulationToWorldMatrix * worldToTarget;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (ref readonly var particle in system.particles)
        {
            var tint = particle.color.ToRaylib();
            if (tint.A == 0) continue;
            var centre = SpriteDrawing.Project(particle.position, simulationToTarget);
            float halfHeight = particle.size * pixelsPerUnit / 2f;
            var (sin, cos) = MathF.SinCos(particle.rotation * Mathf.Deg2Rad);
            // The target's y points down, so a counter-clockwise turn in the world is clockwise here.
            var right = new Vector2(cos, -sin) * (halfHeight * aspect);
            var up = new Vector2(-sin, -cos) * halfHeight;
            corners[0] = centre - right - up;
            corners[1] = centre + right - up;
            corners[2] = centre + right + up;
            corners[3] = centre - right + up;
            QuadDrawing.Draw(texture, corners, uv, tint);
        }
    }
}
