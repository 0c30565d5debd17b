using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Content;

/// <summary>The catalogue the run scene builds its world from: pike kinds, the gem, palettes, grounds and players.</summary>
public sealed class GameCollection : Component
{

    public List<PikeSet> pikes = [];
    public GameObject? gemTemplate;
    public List<ColorSet> colorSets = [];
    public List<GroundSet> groundSets = [];
    /// <summary>One player template per character, in character order.</summary>
    public List<GameObject> players = [];

    private static readonly SceneInstance<GameCollection> Instance = new();
    public static GameCollection? Inst => Instance.Find();

    public PikeSet? GetPikeWhithId(int id)
    {
        foreach (var set in pikes)
        {
            if (set.id == id) return set;
        }
        return null;
    }

    [Serializable]
    public sealed class PikeSet
    {
        public int id;
        /// <summary>The pike standing on the ground.</summary>
        public GameObject? template;
        /// <summary>The pike hanging from above.</summary>
        public GameObject? templateUp;
    }

    [Serializable]
    public sealed class ColorSet
    {
        /// <summary>A painter takes the colour at its layer number.</summary>
        public List<Color> colors = [];
    }

    [Serializable]
    public sealed class GroundSet
    {
        public GameObject? groundTemplate;
        public GameObject? backgroundTemplate;
    }
}
