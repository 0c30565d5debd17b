using System.Numerics;
using System.Text.Json.Serialization;
using Ridgerun.Engine;

namespace Ridgerun.Game.Content;

/// <summary>
/// The tuning of the game: every number that shapes a run, and the levels, achievements and characters.
/// Read-only at run time; a character's index in <see cref="characters"/> is its number everywhere.
/// </summary>
public sealed class StatsBase : IAsset
{
    /// <summary>Short first loading screen; rewarded prompts pay at once, without an advertisement.</summary>
    public bool isTestMode;

    public int gemForAds = 50;
    public int gemForDaily = 50;

    /// <summary>Metres of run distance for one whole crossing.</summary>
    public float metreInGround = 20f;

    /// <summary>Seconds one crossing lasts: in effect the running speed.</summary>
    public float timeGoGround = 2.5f;
    /// <summary>A crossing runs between minus and plus this x, in the ground's frame.</summary>
    public float maxStartEndXPlayerPos = 6.5f;
    /// <summary>The longest time a held press keeps lifting.</summary>
    public float maxTimeScreenDown = 0.25f;
    /// <summary>Share of a full rise that a short tap still gets.</summary>
    public float minJumpK = 0.5f;
    public float maxJumpHeight = 1.5f;
    public float speedJump = 0.14f;
    public float speedFalldown = 0.1f;
    public float magicJumpK = 0.5f;
    public float magicFalldownK = 2f;

    /// <summary>Pike sets available from the start of a run.</summary>
    public List<int> startIDPikes = [];
    public float offsetBeginForPike = 3f;
    public float offsetEndForPike = 4f;
    /// <summary>x: smallest, y: largest spacing between neighbouring pikes.</summary>
    public Vector2 offsetMinMaxPike = new(1.5f, 4f);
    public float chanceSpawnPikeUp = 0.2f;

    public float timePikeAnimationPauseHide = 1f;
    public float timePikeAnimationPauseShow = 1f;
    /// <summary>Seconds of a pike's move, down and up alike.</summary>
    public float timePikeAnimationHide = 0.3f;
    public float timePikeAnimationShow = 0.3f;

    public List<LevelSet> levels = [];
    public List<AchievementSet> achievements = [];
    public List<CharacterSet> characters = [];

    public AchievementSet? GetAchievementSet(int id)
    {
        foreach (var set in achievements)
        {
            if (set.id == id) return set;
        }
        return null;
    }

    public CharacterSet? GetCharacter(int id)
    {
        foreach (var set in characters)
        {
            if (set.id == id) return set;
        }
        return null;
    }

    /// <summary>The character's perk; none for a number the tuning does not have.</summary>
    public Perk PerkOf(int character) => CharacterAt(character)?.Perk ?? Perk.None;

    /// <summary>The value of the character's perk when that is <paramref name="perk"/>, else null.</summary>
    public float? PerkValue(int character, Perk perk) => CharacterAt(character) is { } set && set.Perk == perk ? set.perkValue : null;

    private CharacterSet? CharacterAt(int character) => character >= 0 && character < characters.Count ? characters[character] : null;

    /// <summary>Red while the test mode is on, green otherwise.</summary>
    public Color IsTest() => isTestMode ? new Color(1f, 0.2f, 0.2f) : new Color(0.2f, 1f, 0.2f);

    public sealed class LevelSet
    {
        /// <summary>The run distance from which the next level applies.</summary>
        public float metreForNextLevel;
        /// <summary>The pike set that becomes available when this level is reached.</summary>
        public int numberAddPike;
        public float chanceSpawnPike = 0.8f;
        public float chanceSpawnGem = 0.1f;
    }

    public sealed class AchievementSet
    {
        /// <summary>The achievement for owning every character: its target is the number of characters.</summary>
        public const int OwnAllCharactersId = 7;

        /// <summary>Art, not data: absent from the data file, assigned with the art.</summary>
        [JsonIgnore]
        public Sprite? icon;
        public int id;
        public float target;
        /// <summary>Gems paid.</summary>
        public int rewardCount;
    }

    public sealed class CharacterSet
    {
        public int id;
        /// <summary>The gem price; 0 is free, -1 has no price.</summary>
        public int cost = -1;
        /// <summary>The perk by its name: "faster", "higher", "more gems", "survive a pike", "second life" or "none".</summary>
        public string perk = "none";
        /// <summary>How much faster, higher or more; the chance to survive a pike.</summary>
        public float perkValue;

        [JsonIgnore]
        public Perk Perk => PerkNames.TryParse(perk, out var known) ? known : Perk.None;
    }
}
