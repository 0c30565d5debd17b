using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Run;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Run;

/// <summary>The camera and the stack of grounds, each with its pike holders and tutorial fade.</summary>
internal static class RunWorld
{
    public static Camera Camera()
    {
        var go = new GameObject("Main Camera") { tag = Engine.Camera.MainCameraTag };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = RunLayout.CameraSize;
        camera.backgroundColor = new Color(0.12f, 0.14f, 0.2f);
        return camera;
    }

    public static List<Ground> Grounds()
    {
        var grounds = new List<Ground>();
        for (int i = 0; i < RunLayout.GroundCount; i++)
        {
            var go = new GameObject($"Ground {i}");
            go.transform.position = new Vector3(0f, RunLayout.LowestGroundY + i * RunLayout.GroundSpacing, 0f);
            var ground = go.AddComponent<Ground>();
            ground.isRightDirect = i % 2 == 0;
            ground.pikesPath = SpriteObjects.Child("pikes", go.transform);
            // Hanging pikes are standing ones turned upside down by their holder.
            ground.pikesUpPath = SpriteObjects.Child("pikes up", go.transform, new Vector3(0f, RunLayout.HangingPikeHeight, 0f));
            ground.pikesUpPath.localScale = new Vector3(1f, -1f, 1f);
            ground.fadeRenderer = Fade(go.transform);
            Surface(go.transform);
            grounds.Add(ground);
        }
        return grounds;
    }

    /// <summary>
    /// Rows that continue the stack past its ends, as far as the close-up on a death can look: one under the
    /// lowest ground, two over the top one (a high jump raises the close-up past the first).
    /// </summary>
    public static void SceneryBeyond()
    {
        int[] rows = [-1, RunLayout.GroundCount, RunLayout.GroundCount + 1];
        foreach (int i in rows)
        {
            var go = new GameObject($"Scenery row {i}");
            go.transform.position = new Vector3(0f, RunLayout.LowestGroundY + i * RunLayout.GroundSpacing, 0f);
            go.AddComponent<Ground>();
            var row = go.AddComponent<SceneryRow>();
            row.groundType = row.colorSet = i + 1; // fixed, so the gameplay's random stream is not drawn from
        }
    }

    /// <summary>The solid top of the ledge that a ragdoll lands on; the runner itself is carried by its crossing.</summary>
    private static void Surface(Transform ground)
    {
        var surface = SpriteObjects.Child("surface", ground, new Vector3(0f, -RunLayout.SurfaceDepth * 0.5f, 0f));
        surface.gameObject.layer = RunLayout.GroundPhysicsLayer;
        var box = surface.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(GroundArt.Width, RunLayout.SurfaceDepth);
        box.friction = RunLayout.GripFriction;
    }

    private static SpriteRenderer Fade(Transform ground)
    {
        var fade = SpriteObjects.Add("fade", ground, UiArt.White, RunLayout.RunnerLayer + 1, 0,
            new Vector3(0f, RunLayout.GroundSpacing * 0.5f, 0f), new Color(0f, 0f, 0f, 0.45f));
        fade.transform.localScale = new Vector3(GroundArt.Width / UiArt.White.size.X, RunLayout.GroundSpacing / UiArt.White.size.Y, 1f);
        fade.gameObject.SetActive(false);
        return fade;
    }
}
