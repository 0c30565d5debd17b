using System.Numerics;
using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>Draws the world as the camera sees it: sprites and particles in draw order.</summary>
internal sealed class WorldRenderer(GpuTextures textures)
{
    public void Draw(Camera camera)
    {
        // Screen pixels grow upwards from the bottom; the target's grow downwards from the top.
        var worldToTarget = camera.worldToScreenMatrix
            * Matrix4x4.CreateScale(1f, -1f, 1f)
            * Matrix4x4.CreateTranslation(0f, Screen.height, 0f);
        // The view moves by whole pixels: a shake or a glide between pixels would resample every picture
        // each frame, and the art would swim.
        worldToTarget.M41 = MathF.Round(worldToTarget.M41);
        worldToTarget.M42 = MathF.Round(worldToTarget.M42);
        float pixelsPerUnit = Screen.height / (2f * camera.orthographicSize);

        foreach (var renderer in DrawOrder.Current)
        {
            switch (renderer)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, worldToTarget);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, worldToTarget, pixelsPerUnit);
                    break;
            }
        }
    }

    private void DrawSprite(SpriteRenderer renderer, in Matrix4x4 worldToTarget)
    {
        var tint = renderer.color.ToRaylib();
        if (renderer.sprite is not { } sprite || tint.A == 0) return;
        Span<Vector3> world = stackalloc Vector3[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        renderer.GetWorldCorners(world);
        for (int i = 0; i < 4; i++) corners[i] = Project(world[i], worldToTarget);
        QuadDrawing.Draw(textures.Get(sprite.texture), corners, TextureArea(sprite), tint);
    }

    private void DrawParticles(ParticleSystem system, in Matrix4x4 worldToTarget, float pixelsPerUnit)
    {
        var sprite = system.sprite;
        var texture = sprite is null ? textures.SoftDot : textures.Get(sprite.texture);
        var uv = sprite is null ? QuadDrawing.WholeTexture : TextureArea(sprite);
        float aspect = sprite is null ? 1f : sprite.rect.width / sprite.rect.height;
        var simulationToTarget = system.simulationToWorldMatrix * worldToTarget;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (ref readonly var particle in system.particles)
        {
            var tint = particle.color.ToRaylib();
            if (tint.A == 0) continue;
            var centre = Project(particle.position, simulationToTarget);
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

    private static Vector2 Project(Vector3 point, in Matrix4x4 toTarget)
    {
        var p = Vector3.Transform(point, toTarget);
        return new Vector2(p.X, p.Y);
    }

    private static Rect TextureArea(Sprite sprite)
    {
        var rect = sprite.rect;
        float width = sprite.texture.width, height = sprite.texture.height;
        return Rect.MinMaxRect(rect.xMin / width, rect.yMin / height, rect.xMax / width, rect.yMax / height);
    }
}
