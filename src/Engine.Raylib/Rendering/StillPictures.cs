using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// The pictures of the world's <see cref="StillPicture"/> groups, each kept in a texture of its own at the size it
/// shows on screen, so that the many layers under it cost one quad a frame. A picture lies on whole target pixels
/// and the view moves by whole pixels, so the copy shows exactly what drawing its sprites would. Where a solid
/// sprite (a sky) covers the picture, that part of it is laid down with blending off.
/// </summary>
internal sealed class StillPictures(GpuTextures textures, OpaqueTextures opaque) : IDisposable
{
    // The layers are composed onto a clear picture with their colour premultiplied, which lays it over the
    // screen with the same result as laying the layers one by one.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>More than the renderer's rounding of a corner, in pixels.</summary>
    private const float CentreMargin = 1f / 16f;

    /// <summary>Larger than this many screens, a picture (a close-up's) is drawn sprite by sprite instead.</summary>
    private const int MaxScreens = 4;

    private readonly Dictionary<StillPicture, Picture> pictures = [];
    private readonly Dictionary<SpriteRenderer, Picture> shownBy = [];
    private readonly List<StillPicture> gone = [];
    private int frame;

    /// <summary>Pictures drawn again from their sprites since the start: how a test sees that they are kept.</summary>
    public int Redrawn { get; private set; }

    /// <summary>Pictures drawn with a solid part, unblended, since the start.</summary>
    public int DrawnSolid { get; private set; }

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
            if (!picture.Collect(group, shape, shift, opaque)) continue;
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
        int width = picture.right - picture.left, height = picture.bottom - picture.top;
        var solid = picture.solid;
        if (solid.Right <= solid.Left || solid.Bottom <= solid.Top)
        {
            DrawPart(picture, new Edges(0, 0, width, height), isSolid: false);
            return true;
        }
        DrawPart(picture, solid, isSolid: true);
        DrawnSolid++;
        // The rim around the solid part, blended: above, below, then left and right between them.
        DrawPart(picture, new Edges(0, 0, width, solid.Top), isSolid: false);
        DrawPart(picture, new Edges(0, solid.Bottom, width, height), isSolid: false);
        DrawPart(picture, new Edges(0, solid.Top, solid.Left, solid.Bottom), isSolid: false);
        DrawPart(picture, new Edges(solid.Right, solid.Top, width, solid.Bottom), isSolid: false);
        return true;
    }

    /// <summary>A part of a picture, in the picture's own pixels from its top left, in its place on screen.</summary>
    private static void DrawPart(Picture picture, Edges part, bool isSolid)
    {
        if (part.Right <= part.Left || part.Bottom <= part.Top) return;
        float x = picture.left + picture.shift.X, y = picture.top + picture.shift.Y;
        float width = picture.texture.Width, height = picture.texture.Height;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(x + part.Left, y + part.Bottom);
        corners[1] = new Vector2(x + part.Right, y + part.Bottom);
        corners[2] = new Vector2(x + part.Right, y + part.Top);
        corners[3] = new Vector2(x + part.Left, y + part.Top);
        // The texture's rows run upwards from the picture's foot.
        var uv = Rect.MinMaxRect(part.Left / width, (height - part.Bottom) / height, part.Right / width, (height - part.Top) / height);
        if (isSolid) Blending.Off();
        else BeginBlendMode(BlendMode.AlphaPremultiply);
        QuadDrawing.Draw(picture.texture, corners, uv, Raylib_cs.Color.White);
        if (isSolid) Blending.On();
        else EndBlendMode();
    }

    private void Redraw(Picture picture, in Matrix4x4 shape)
    {
        int width = picture.right - picture.left, height = picture.bottom - picture.top;
        var toPicture = shape * Matrix4x4.CreateTranslation(-picture.left, -picture.top, 0f);
        var target = ColorTarget.Load(width, height);
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var member in picture.members) SpriteDrawing.Draw(textures, member, toPicture, screen: null);
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        EndTextureMode();
        // The software renderer makes every frame that samples a texture it drew into wait for its drawing
        // threads once more, a picture each: the picture is kept as an uploaded copy of its pixels instead.
        picture.Dispose();
        picture.texture = UploadedCopy.Of(target.Texture);
        UnloadRenderTexture(target);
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
        public Raylib_cs.Texture2D texture;
        public int left, top, right, bottom;
        public Vector2 shift;
        /// <summary>The part every pixel of which a solid sprite covers, in the picture's pixels from its top left.</summary>
        public Edges solid;
        public bool isStale = true;
        public int seenFrame, drawnFrame;

        public bool IsOnScreen => left + shift.X < Screen.width && right + shift.X > 0 && top + shift.Y < Screen.height && bottom + shift.Y > 0;

        /// <summary>Finds the group's sprites and how they look; false when the group is drawn sprite by sprite.</summary>
        public bool Collect(StillPicture group, in Matrix4x4 shape, Vector2 shift, OpaqueTextures opaque)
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
                solid = LargestSolidPart(opaque);
            }
            long area = (long)(right - left) * (bottom - top);
            bool fits = members.Count > 0 && right > left && bottom > top && area <= (long)MaxScreens * Screen.width * Screen.height;
            if (!fits) members.Clear();
            return fits;
        }

        /// <summary>
        /// The largest part that one upright, solid, opaquely tinted sprite covers: the pixels whose centres lie
        /// inside it, by a margin that the renderer's rounding of the corners cannot cross.
        /// </summary>
        private Edges LargestSolidPart(OpaqueTextures opaque)
        {
            var best = default(Edges);
            long bestArea = 0;
            for (int i = 0; i < members.Count; i++)
            {
                var member = members[i];
                var look = looks[i];
                if (look.Sprite is not { } sprite || look.Tint.a < 1f || !IsUpright(look)) continue;
                var part = new Edges(
                    FirstCentreAfter(MathF.Min(look.A.X, look.C.X)) - left,
                    FirstCentreAfter(MathF.Min(look.A.Y, look.C.Y)) - top,
                    EndOfCentresBefore(MathF.Max(look.A.X, look.C.X)) - left,
                    EndOfCentresBefore(MathF.Max(look.A.Y, look.C.Y)) - top);
                long area = (long)Math.Max(0, part.Right - part.Left) * Math.Max(0, part.Bottom - part.Top);
                if (area <= bestArea || !opaque.IsSolid(sprite.texture)) continue;
                (best, bestArea) = (part, area);
            }
            return best;
        }

        /// <summary>The first pixel whose centre lies clearly after an edge.</summary>
        private static int FirstCentreAfter(float edge) => (int)MathF.Floor(edge - 0.5f + CentreMargin) + 1;

        /// <summary>One past the last pixel whose centre lies clearly before an edge.</summary>
        private static int EndOfCentresBefore(float edge) => (int)MathF.Ceiling(edge - 0.5f - CentreMargin);

        /// <summary>Corners on a rectangle with sides along the pixel rows and columns.</summary>
        private static bool IsUpright(in Look look) =>
            (look.A.X == look.D.X && look.B.X == look.C.X && look.A.Y == look.B.Y && look.C.Y == look.D.Y)
            || (look.A.Y == look.D.Y && look.B.Y == look.C.Y && look.A.X == look.B.X && look.C.X == look.D.X);

        public void Dispose()
        {
            if (texture.Id != 0) UnloadTexture(texture);
            texture = default;
            isStale = true;
        }
    }

    private readonly record struct Look(Sprite? Sprite, Color Tint, Vector2 A, Vector2 B, Vector2 C, Vector2 D);

    /// <summary>A rectangle of whole pixels by its edges, y down.</summary>
    private readonly record struct Edges(int Left, int Top, int Right, int Bottom);
}
