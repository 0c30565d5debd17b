using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Content;

/// <summary>Carries the tuning across scene loads: the first one started serves the whole process.</summary>
public sealed class Stats : Component
{

    public StatsBase stats = null!;

    /// <summary>The instance of a loaded scene, inactive ones included; templates are skipped.</summary>
    private static readonly SceneInstance<Stats> Instance = new();
    public static Stats? Inst => Instance.Find();

    protected override void Start() => SceneSingleton.KeepFirst(this, Inst);
}
