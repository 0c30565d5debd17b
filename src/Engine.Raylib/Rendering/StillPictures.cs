using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// The pictures of the world's <see cref="StillPicture"/> groups, each kept in a texture of its own at the size it
/// shows on screen, so that the many layers under it cost one quad a frame. A picture lies on whole target pixels
/// and the view moves by whole pixels, so the copy shows exactly what drawing its sprites would.
/// </summary>
internal sealed class StillPictures(GpuTextures textures) : IDisposable
{
    // The layers are composed onto a clear picture with their colour premultiplied, which lays it over the
    // screen with the same result as laying the layers one by one.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Larger than this many screens, a picture (a close-up's) is drawn sprite by sprite instead.</summary>
    private const int MaxScreens = 4;

    private readonly Dictionary<StillPicture, Picture> pictures = [];
    private readonly Dictionary<SpriteRenderer, Picture> shownBy = [];
    private readonly List<StillPicture> gone = [];
    private int frame;

    /// <summary>Pictures drawn again from their sprites since the start: how a test sees that they are kept.</summary>
    public int Redrawn { get; private set; }

    /// <summary>Brings every picture up to date; called before the frame's drawing starts, as it draws elsewhere.</summary>
    public void Prepare(in Matrix4x4 worldToTarget)
    {
        frame++;
        shownBy.Clear();
        // The view's whole-pixel shift is left out, so a picture survives the view's moves.
        var shape = worldToTarget;
        shape.M41 = 0f;
        shape.M42 = 0f;
        var shift = new Vector2(worldToTarget.M41, worldToTarget.M42);
        foreach (var group in StillPicture.Live)
        {
            if (!pictures.TryGetValue(group, out var picture)) pictures[group] = picture = new Picture();
            picture.seenFrame = frame;
            if (!picture.Collect(group, shape, shift)) continue;
            foreach (var member in picture.members) shownBy[member] = picture;
            if (picture.isStale && picture.IsOnScreen) Redraw(picture, shape);
        }
        foreach (var (group, picture) in pictures)
        {
            if (picture.seenFrame == frame) continue;
            picture.Dispose();
            gone.Add(group);
        }
        foreach (var group in gone) pictures.Remove(group);
        gone.Clear();
    }

    /// <summary>Draws the picture a sprite belongs to in its place, the first time one of its sprites comes; false for a sprite of no picture.</summary>
    public bool TryDraw(SpriteRenderer sprite)
    {
        if (!shownBy.TryGetValue(sprite, out var picture)) return false;
        if (picture.drawnFrame == frame || !picture.IsOnScreen) return true;
        picture.drawnFrame = frame;
        Span<Vector2> corners = stackalloc Vector2[4];
        var (x, y, w, h) = (picture.left + picture.shift.X, picture.top + picture.shift.Y, picture.texture.Texture.Width, picture.texture.Texture.Height);
        corners[0] = new Vector2(x, y + h);
        corners[1] = new Vector2(x + w, y + h);
        corners[2] = new Vector2(x + w, y);
        corners[3] = new Vector2(x, y);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        QuadDrawing.Draw(picture.texture.Texture, corners, QuadDrawing.WholeTexture, Raylib_cs.Color.White);
        EndBlendMode();
        return true;
    }

    private void Redraw(Picture picture, in Matrix4x4 shape)
    {
        int width = picture.right - picture.left, height = picture.bottom - picture.top;
        if (picture.texture.Texture.Width != width || picture.texture.Texture.Height != height)
        {
            picture.Dispose();
            picture.texture = ColorTarget.Load(width, height);
        }
        var toPicture = shape * Matrix4x4.CreateTranslation(-picture.left, -picture.top, 0f);
        BeginTextureMode(picture.texture);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var member in picture.members) SpriteDrawing.Draw(textures, member, toPicture, screen: null);
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        EndTextureMode();
        picture.isStale = false;
        Redrawn++;
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values) picture.Dispose();
        pictures.Clear();
    }

    private sealed class Picture : IDisposable
    {
        public readonly List<SpriteRenderer> members = [];
        private readonly List<Look> looks = [];
        private readonly List<Look> newLooks = [];
        public RenderTexture2D texture;
        public int left, top, right, bottom;
        public Vector2 shift;
        public bool isStale = true;
        public int seenFrame, drawnFrame;

        public bool IsOnScreen => left + shift.X < Screen.width && right + shift.X > 0 && top + shift.Y < Screen.height && bottom + shift.Y > 0;

        /// <summary>Finds the group's sprites and how they look; false when the group is drawn sprite by sprite.</summary>
        public bool Collect(StillPicture group, in Matrix4x4 shape, Vector2 shift)
        {
            this.shift = shift;
            members.Clear();
            group.gameObject.GetComponentsInChildren(false, members);
            members.RemoveAll(static m => !m.enabled);
            newLooks.Clear();
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            Span<Vector2> corners = stackalloc Vector2[4];
            foreach (var member in members)
            {
                SpriteDrawing.Corners(member, shape, corners);
                newLooks.Add(new Look(member.sprite, member.color, corners[0], corners[1], corners[2], corners[3]));
                foreach (var c in corners)
                {
                    minX = MathF.Min(minX, c.X);
                    minY = MathF.Min(minY, c.Y);
                    maxX = MathF.Max(maxX, c.X);
                    maxY = MathF.Max(maxY, c.Y);
                }
            }
            if (!CollectionsMarshal.AsSpan(newLooks).SequenceEqual(CollectionsMarshal.AsSpan(looks)))
            {
                (left, top, right, bottom) = ((int)MathF.Floor(minX), (int)MathF.Floor(minY), (int)MathF.Ceiling(maxX), (int)MathF.Ceiling(maxY));
                looks.Clear();
                looks.AddRange(newLooks);
                isStale = true;
            }
            long area = (long)(right - left) * (bottom - top);
            bool fits = members.Count > 0 && right > left && bottom > top && area <= (long)MaxScreens * Screen.width * Screen.height;
            if (!fits) members.Clear();
            return fits;
        }

        public void Dispose()
        {
            if (texture.Id != 0) UnloadRenderTexture(texture);
            texture = default;
            isStale = true;
        }
    }

    private readonly record struct Look(Sprite? Sprite, Color Tint, Vector2 A, Vector2 B, Vector2 C, Vector2 D);
}
