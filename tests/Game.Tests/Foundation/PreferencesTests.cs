/*
 * Checks how VPreferences loads, links and stores six on/off flags in PlayerPrefs, and how
 * PlayerPrefsUtility reads and writes typed values. Each test opens its own host and seeds raw
 * keys before it touches VPreferences, because the first access loads the store and writes the
 * flags back. StoredFlags then reads the raw integers, so the tests see what was stored and not
 * just what is held in memory.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Foundation;

public sealed class PreferencesTests
{
    /// <summary>
    /// The order matters: the expected arrays list sound, music, vibration, camera, light and
    /// reduced motion by position.
    /// </summary>
    private static readonly string[] FlagKeys = ["SoundEnabled", "MusicEnabled", "VibrationEnabled", "CameraEnabled", "LightEnabled", "ReducedMotionEnabled"];

    /// <summary>
    /// An absent key shows as -1, which keeps it apart from a stored 0.
    /// </summary>
    private static int[] StoredFlags() => [.. FlagKeys.Select(k => PlayerPrefs.HasKey(k) ? PlayerPrefs.GetInt(k, -1) : -1)];

    [Fact]
    public void First_use_on_a_fresh_install_writes_every_flag_reduced_motion_off()
    {
        using var host = new HeadlessHost();
        // Reading this one flag is enough to load all six and write their defaults.
        Assert.True(VPreferences.soundEnabled.Value);
        Assert.Equal([1, 1, 1, 0, 1, 0], StoredFlags());
    }

    [Fact]
    public void Turning_the_camera_on_turns_the_light_off_and_stores_both()
    {
        using var host = new HeadlessHost();
        // Camera and light exclude each other. Switching the camera on turns the fourth stored
        // flag to 1 and the fifth to 0, and switching the light on swaps them back.
        VPreferences.cameraEnabled.Value = true;

        Assert.False(VPreferences.lightEnabled.Value);
        Assert.Equal([1, 1, 1, 1, 0, 0], StoredFlags());

        VPreferences.lightEnabled.Value = true;
        Assert.False(VPreferences.cameraEnabled.Value);
        Assert.Equal([1, 1, 1, 0, 1, 0], StoredFlags());
    }

    [Fact]
    public void A_store_with_both_camera_and_light_on_loads_with_the_light_winning()
    {
        using var host = new HeadlessHost();
        // Seeded before the first access to VPreferences, which is when the store is read.
        PlayerPrefs.SetInt("CameraEnabled", 1);
        PlayerPrefs.SetInt("LightEnabled", 1);
        PlayerPrefs.SetInt("SoundEnabled", 0);

        Assert.True(VPreferences.lightEnabled.Value);
        Assert.False(VPreferences.cameraEnabled.Value);
        // The conflict is settled in the store too: the camera's 1 has become 0. The seeded 0 for
        // sound survives, and the absent keys receive their defaults.
        Assert.Equal([0, 1, 1, 0, 1, 0], StoredFlags());
    }

    [Fact]
    public void A_stored_5_is_on_for_the_flags_but_false_for_the_typed_bool_read()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("SoundEnabled", 5);

        // Gives false although the default is true, so a stored 5 counts neither as on nor as
        // absent here. The flag loader reads the same 5 as on. This read comes first because
        // loading the flags can rewrite keys.
        Assert.False(PlayerPrefsUtility.Get("SoundEnabled", true));
        Assert.True(VPreferences.soundEnabled.Value);
    }

    [Fact]
    public void Typed_values_round_trip_and_an_absent_key_gives_the_default()
    {
        using var host = new HeadlessHost();
        // The string converts to a key tied to one type, so Get and Set take their type from the
        // key.
        PlayerPrefsUtility.StrictKey<bool> tutorial = "tutorial";
        PlayerPrefsUtility.StrictKey<float> volume = "volume";

        Assert.True(PlayerPrefsUtility.Get(tutorial, true));
        Assert.False(PlayerPrefsUtility.Get(tutorial, false));
        Assert.Null(PlayerPrefsUtility.Get<string?>("name", null));

        PlayerPrefsUtility.Set(tutorial, false);
        PlayerPrefsUtility.Set(volume, 0.25f);
        PlayerPrefsUtility.Set("count", 7);
        PlayerPrefsUtility.Set("name", "stone");

        // A bool is kept as an integer, false as 0; the default of -1 would show that the key had
        // not been written.
        Assert.Equal(0, PlayerPrefs.GetInt("tutorial", -1));
        Assert.Equal(0.25f, PlayerPrefsUtility.Get(volume, 0f));
        Assert.Equal(7, PlayerPrefsUtility.Get("count", 0));
        Assert.Equal("stone", PlayerPrefsUtility.Get("name", ""));
    }

    [Fact]
    public void An_unsupported_type_is_refused_by_name_and_nothing_is_written()
    {
        using var host = new HeadlessHost();
        // A double is refused before anything reaches the store, so the key stays absent.
        var set = Assert.Throws<NotSupportedException>(() => PlayerPrefsUtility.Set("clock", 1.5));
        Assert.Equal(
            "PlayerPrefs for type System.Double are NOT SUPPORTED. Feel free to fix this issue by improving the PlayerPrefsUtility.",
            set.Message);
        Assert.False(PlayerPrefs.HasKey("clock"));

        // The message names the type argument, not the value's type, so it can report
        // System.Object even for a null default.
        var get = Assert.Throws<NotSupportedException>(() => PlayerPrefsUtility.Get<object?>("clock", null));
        Assert.Contains("System.Object", get.Message);
    }
}
