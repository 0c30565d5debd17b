using R3;
using Ridgerun.Engine;

namespace Ridgerun.Game.Foundation;

/// <summary>
/// The five on/off settings. On first use each loads from the store and from then on writes itself back on every
/// change, so all five keys exist after start-up. Camera and light are never both on: turning one on turns the
/// other off. A sixth, reduced motion, keeps the camera still and the grounds from flashing; a seventh shows the record's ghost.
/// </summary>
public static class VPreferences
{
    public const string GHOST_KEY = "GhostEnabled";

    private static readonly WorldSlot<Flags> Slot = new();

    public static ObservableValue<bool> soundEnabled => Current.sound;
    public static ObservableValue<bool> musicEnabled => Current.music;
    public static ObservableValue<bool> vibrationEnabled => Current.vibration;
    public static ObservableValue<bool> cameraEnabled => Current.camera;
    public static ObservableValue<bool> lightEnabled => Current.light;
    /// <summary>No camera shake and no colour flash, for players who are sensitive to them.</summary>
    public static ObservableValue<bool> reducedMotion => Current.reducedMotion;
    /// <summary>Whether a run shows the record's ghost.</summary>
    public static ObservableValue<bool> ghostEnabled => Current.ghost;

    private static Flags Current => Slot.Value;

    private sealed class Flags
    {
        public readonly ObservableValue<bool> sound = new(true);
        public readonly ObservableValue<bool> music = new(true);
        public readonly ObservableValue<bool> vibration = new(true);
        public readonly ObservableValue<bool> camera = new(false);
        public readonly ObservableValue<bool> light = new(true);
        public readonly ObservableValue<bool> reducedMotion = new(false);
        public readonly ObservableValue<bool> ghost = new(true);
        // The flags and their writes live as long as the world.
        public Flags()
        {
            // Order matters: the camera is loaded and written before the light is loaded, so a store holding
            // both on ends with the light on.
            Persist(sound, "SoundEnabled", 1);
            Persist(music, "MusicEnabled", 1);
            Persist(vibration, "VibrationEnabled", 1);
            Persist(camera, "CameraEnabled", 0, excludes: light);
            Persist(light, "LightEnabled", 1, excludes: camera);
            Persist(reducedMotion, "ReducedMotionEnabled", 0);
            Persist(ghost, GHOST_KEY, 1);
        }

        private static void Persist(ObservableValue<bool> flag, string key, int defaultValue, ObservableValue<bool>? excludes = null)
        {
            flag.Value = PlayerPrefs.GetInt(key, defaultValue) > 0;
            flag.Subscribe((flag, key, excludes), static (isOn, s) =>
            {
                PlayerPrefs.SetInt(s.key, isOn ? 1 : 0);
                if (s.excludes is not null) s.excludes.Value = s.excludes.Value && !s.flag.Value;
            });
        }
    }
}
