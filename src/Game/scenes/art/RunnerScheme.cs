using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The tints of one character's parts and the accessory it wears.</summary>
public sealed record RunnerScheme(string name, Color body, Color limbs, Color head, Color accent, RunnerAccessory accessory);
