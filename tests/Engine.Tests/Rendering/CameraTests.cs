/*
 * Checks the orthographic camera's mapping between world and screen points, and which camera
 * Camera.main picks. MakeCamera builds a camera on its own object, and each test first starts a
 * rendering host that owns the scene. Points are compared through Vector3Comparer, because the
 * conversions go through floating-point arithmetic.
 */
using System.Numerics;

namespace Ridgerun.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(Vector3 position, float size, float degrees = 0f, string tag = "Untagged")
    {
        var go = new GameObject("camera") { tag = tag };
        go.transform.position = position;
        go.transform.rotation = Mathf.RotationZ(degrees);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    [Fact]
    public void The_view_spans_the_screen_from_its_bottom_left_corner()
    {
        using var host = RenderingHost.Start();
        var camera = MakeCamera(new Vector3(2, 3, -10), size: 10);
        // The size is half the view's height, so half the width is size times aspect ratio. The
        // cast avoids integer division.
        float halfWidth = 10 * Screen.width / (float)Screen.height;

        var centre = camera.WorldToScreenPoint(new Vector3(2, 3, 0));
        // With size 10 around y = 3 the view reaches from -7 up to 13.
        var topRight = camera.WorldToScreenPoint(new Vector3(2 + halfWidth, 13, 0));
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(2 - halfWidth, -7, 0));

        // The third component is depth: the camera at z = -10 is 10 units from the plane z = 0.
        Assert.Equal(new Vector3(Screen.width / 2f, Screen.height / 2f, 10), centre, new Vector3Comparer());
        Assert.Equal(new Vector3(Screen.width, Screen.height, 10), topRight, new Vector3Comparer());
        Assert.Equal(new Vector3(0, 0, 10), bottomLeft, new Vector3Comparer());
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 270f, 480f)]
    [InlineData(-4f, 12f, 2.8f, 0f, 10f, 900f)]
    [InlineData(1f, -1f, 10f, 30f, 500f, 20f)]
    public void Screen_and_world_points_map_back_and_forth(float x, float y, float size, float degrees, float screenX, float screenY)
    {
        using var host = RenderingHost.Start();
        var camera = MakeCamera(new Vector3(x, y, -10), size, degrees);
        // A depth of 10 from a camera at z = -10 must land on world z = 0, which the first assert
        // checks.
        var screen = new Vector3(screenX, screenY, 10);

        var world = camera.ScreenToWorldPoint(screen);

        Assert.Equal(0f, world.Z, 3);
        Assert.Equal(screen, camera.WorldToScreenPoint(world), new Vector3Comparer());
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_else_the_first_enabled()
    {
        using var host = RenderingHost.Start();
        Assert.Null(Camera.main);

        var plain = MakeCamera(Vector3.Zero, 5);
        var tagged = MakeCamera(Vector3.Zero, 5, tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.main);

        // Disabling the component and deactivating the object must both rule a camera out: first
        // the choice falls back to the untagged one, then nothing is left.
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);

        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so a constant
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
