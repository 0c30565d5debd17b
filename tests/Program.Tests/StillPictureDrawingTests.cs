using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.Raylib.Rendering;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Policy;
using Ridgerun.Game.UI;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes;
using static Raylib_cs.Raylib;
using Random = Ridgerun.Engine.Random;

namespace Ridgerun.Program.Tests;

/// <summary>
/// The run, the menu and the shop as the window draws them with its shortcuts (each lane's layers kept as one
/// picture, solid parts drawn unblended, no clearing or drawing of what solid pictures hide, the paused window's
/// held copy) against the same frame drawn the plain way, sprite by sprite, read back from the screen.
/// </summary>
[Collection(Windows.Name)]
public sealed class StillPictureDrawingTests
{
    /// <summary>Colour levels a channel may differ by: the picture keeps its layers rounded to 8 bits once more.</summary>
    private const int Tolerance = 3;
    private const int FramesIntoRun = 300;
    /// <summary>Enough for the view to follow the runner and the lanes to move on screen.</summary>
    private const int MovingFrames = 40;

    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 1920, 1080 } };

    [DisplayTheory]
    [MemberData(nameof(WindowSizes))]
    public void A_run_drawn_through_its_still_pictures_and_as_a_paused_window_shows_it_matches_it_drawn_sprite_by_sprite(int width, int height)
    {
        new GameWorld().MakeCurrent();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(width, height, "still pictures");
        try
        {
            using var drawing = new WindowDrawing(Path.Combine(Engine.Resources.assetsRoot, "fonts"));
            drawing.Target.FitWindow(GetScreenWidth(), GetScreenHeight());
            var loop = new GameLoop(GameWorld.Current);
            VideoAds.Add(new RecordingVideoAds());
            PlayerPrefs.SetInt(PolicyManager.PREFS_KEY, 1);
            PlayerPrefs.SetInt(GroundController.TUTORIAL_KEY, 2);
            SceneManager.SetBuildList(GameScenes.Create(autoplay: true));
            Random.InitState(9);
            GameLoop.LoadFirstScene(GameScenes.Policy);
            for (int i = 0; i < 20_000 && SceneManager.activeScene.name != GameScenes.Game; i++) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);
            Assert.Equal(GameScenes.Game, SceneManager.activeScene.name);
            for (int i = 0; i < FramesIntoRun; i++) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);

            // Drawn while the view moves, so what is shown at the end comes from pictures made frames before.
            int redrawnBefore = drawing.World.PicturesRedrawn;
            for (int i = 0; i < MovingFrames; i++)
            {
                loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, drawing.Renderer);
                drawing.Present();
            }
            // Made once each, and again only at a hand-off or a flash: far fewer than a picture a frame.
            Assert.InRange(drawing.World.PicturesRedrawn - redrawnBefore, 1, 2 * StillPicture.Live.Count);

            // Drawing a frame, pictures, culling and the held copy included, allocates nothing once the held
            // copy has its texture.
            long allocatedBefore = 0;
            for (int i = 0; i < 4; i++)
            {
                if (i == 1) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                drawing.Renderer.Render();
                drawing.Present();
                drawing.DrawHeldFrame();
                drawing.Present();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);

            // The lanes' skies are solid: what they cover of each picture is drawn without blending.
            int solidBefore = drawing.World.PicturesDrawnSolid;
            var cached = AssertAlikeDrawnPlainly(drawing, "the run");
            Assert.True(drawing.World.PicturesDrawnSolid > solidBefore);

            // The first paused frame draws the scene and holds it; the next shows the copy.
            drawing.DrawHeldFrame();
            drawing.Present();
            drawing.DrawHeldFrame();
            var held = ReadScreen(drawing.Target);
            drawing.Present();
            AssertAlike(cached, held, "the held frame");
        }
        finally
        {
            CloseWindow();
        }
    }

    [DisplayTheory]
    [MemberData(nameof(WindowSizes))]
    public void The_menu_under_its_splash_and_without_it_and_the_shop_match_them_drawn_plainly(int width, int height)
    {
        new GameWorld().MakeCurrent();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(width, height, "menu shortcuts");
        try
        {
            using var drawing = new WindowDrawing(Path.Combine(Engine.Resources.assetsRoot, "fonts"));
            drawing.Target.FitWindow(GetScreenWidth(), GetScreenHeight());
            var loop = new GameLoop(GameWorld.Current);
            PlayerPrefs.SetInt(PolicyManager.PREFS_KEY, 1);
            SceneManager.SetBuildList(GameScenes.Create(autoplay: true));
            GameLoop.LoadFirstScene(GameScenes.Policy);
            for (int i = 0; i < 20_000 && SceneManager.activeScene.name != GameScenes.Main; i++) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);
            Objects.FindObjectOfType<MenuAutoplay>()!.enabled = false;
            Step(loop, drawing, SettleFrames);

            // The first start's splash hides the whole menu beneath it.
            Assert.True(LoadScreen.Inst is { gameObject.activeInHierarchy: true });
            AssertAlikeDrawnPlainly(drawing, "the menu under its splash");
            Assert.True(drawing.Interface.HidesWorld);

            for (int i = 0; i < 20_000 && LoadScreen.Inst is { gameObject.activeInHierarchy: true }; i++) loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, null);
            Step(loop, drawing, SettleFrames);
            AssertAlikeDrawnPlainly(drawing, "the menu");

            VButton.GetButton(ShopPanel.OPEN_ACTION)!.btn!.OnPointerClick(new PointerEventData());
            Step(loop, drawing, SettleFrames);
            AssertAlikeDrawnPlainly(drawing, "the shop");
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>Long enough for a screen's panels to slide into place.</summary>
    private const int SettleFrames = 60;

    private static void Step(GameLoop loop, WindowDrawing drawing, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(HeadlessHost.DefaultFrameDelta, default, drawing.Renderer);
            drawing.Present();
        }
    }

    /// <returns>the frame as drawn with the shortcuts</returns>
    private static Raylib_cs.Color[,] AssertAlikeDrawnPlainly(WindowDrawing drawing, string what)
    {
        drawing.Renderer.Render();
        var shortcut = ReadScreen(drawing.Target);
        drawing.Present();
        drawing.TakesShortcuts = false;
        drawing.Renderer.Render();
        var plain = ReadScreen(drawing.Target);
        drawing.Present();
        drawing.TakesShortcuts = true;
        // Drawn again, so that what the shortcuts keep of the frame is as it was.
        drawing.Renderer.Render();
        drawing.Present();
        AssertAlike(plain, shortcut, what);
        return shortcut;
    }

    private static Raylib_cs.Color[,] ReadScreen(ScreenTarget target)
    {
        var box = target.Letterbox;
        var image = LoadImageFromScreen();
        try
        {
            var pixels = new Raylib_cs.Color[box.Width, box.Height];
            for (int y = 0; y < box.Height; y++)
            {
                for (int x = 0; x < box.Width; x++) pixels[x, y] = GetImageColor(image, box.OffsetX + x, box.OffsetY + y);
            }
            return pixels;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static void AssertAlike(Raylib_cs.Color[,] expected, Raylib_cs.Color[,] actual, string what)
    {
        int worst = 0, worstX = 0, worstY = 0;
        for (int y = 0; y < expected.GetLength(1); y++)
        {
            for (int x = 0; x < expected.GetLength(0); x++)
            {
                var (e, a) = (expected[x, y], actual[x, y]);
                int difference = Math.Max(Math.Max(Math.Abs(e.R - a.R), Math.Abs(e.G - a.G)), Math.Abs(e.B - a.B));
                if (difference > worst) (worst, worstX, worstY) = (difference, x, y);
            }
        }
        Assert.True(worst <= Tolerance, $"{what}: the pixel at {worstX},{worstY} is off by {worst} levels: {expected[worstX, worstY]} drawn sprite by sprite, {actual[worstX, worstY]} shown");
    }
}
