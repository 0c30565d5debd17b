using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>
/// An orthographic camera looking along +z at the world (a camera at z = -10 sees objects at z = 0). Screen points are in the logical screen's pixels,
/// origin bottom-left, y up; z carries the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly WorldSlot<State> Slot = new();
    private static State S => Slot.Value;

    private sealed class State
    {
        public readonly List<Camera> Enabled = [];
    }

    /// <summary>Half the height of the view, in world units.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public static Camera? main
    {
        get
        {
            var enabled = S.Enabled;
            foreach (var camera in enabled)
            {
                if (camera.gameObject.CompareTag(MainCameraTag)) return camera;
            }
            return enabled.Count > 0 ? enabled[0] : null;
        }
    }

    public static float aspect => AspectOf(Screen.size);

    private static float AspectOf(Vector2 screen) => screen.X / screen.Y;

    /// <summary>From world space into the camera's frame: the camera at the origin, unrotated, unscaled.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(cameraToWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>From world space to screen pixels; z becomes the distance in front of the camera.</summary>
    public Matrix4x4 worldToScreenMatrix
    {
        get
        {
            var screen = Screen.size;
            float halfHeight = orthographicSize, halfWidth = orthographicSize * AspectOf(screen);
            var cameraToScreen = Matrix4x4.CreateScale(screen.X / (2f * halfWidth), screen.Y / (2f * halfHeight), 1f)
                * Matrix4x4.CreateTranslation(screen.X / 2f, screen.Y / 2f, 0f);
            return worldToCameraMatrix * cameraToScreen;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, worldToScreenMatrix);

    /// <summary>The world point under a screen point, <c>z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix4x4.Invert(worldToScreenMatrix, out var screenToWorld);
        return Vector3.Transform(screen, screenToWorld);
    }

    protected internal override void OnEnable() => S.Enabled.Add(this);
    protected internal override void OnDisable() => S.Enabled.Remove(this);
}
