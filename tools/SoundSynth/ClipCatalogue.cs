/*
 * Pairs each clip name with the method that renders it. The entries are delegates, so building the
 * list synthesises nothing; a clip is rendered when its Func is called, and again on each further
 * call.
 */
using Ridgerun.Tools.SoundSynth.Dsp;
using Ridgerun.Tools.SoundSynth.Effects;
using Ridgerun.Tools.SoundSynth.Music;

namespace Ridgerun.Tools.SoundSynth;

/// <summary>Every clip the game plays, by the name it is played under.</summary>
internal static class ClipCatalogue
{
    /// <summary>
    /// Clip and method names differ in places, as with Fall_1 and Thud, so renaming a method leaves
    /// the clip's name alone.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<SampleBuffer> Render)> All =
    [
        ("click", InterfaceSounds.Click),
        ("back", InterfaceSounds.Back),
        ("Start", InterfaceSounds.Start),
        ("New_screen", InterfaceSounds.NewScreen),
        ("Timer", InterfaceSounds.Timer),
        ("Run", RunnerSounds.Run),
        ("Jump_1", RunnerSounds.Jump),
        ("Death", RunnerSounds.Death),
        ("Stone_Jump", RunnerSounds.StoneJump),
        ("Fall_1", FallSounds.Thud),
        ("Fall_2", FallSounds.Bounce),
        ("Fall_3", FallSounds.Knock),
        ("Fall_4", FallSounds.Tumble),
        ("Pickup_crystal", RewardSounds.PickupCrystal),
        ("Crystal_chest", RewardSounds.CrystalChest),
        ("New_live", RewardSounds.NewLive),
        ("New_char", RewardSounds.NewChar),
        ("Applause", RewardSounds.Applause),
        ("MainTheme", MainTheme.Render),
        ("Nature_Atm", NatureAmbience.Render),
    ];
}
