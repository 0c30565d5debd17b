using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Frontend;

namespace Ridgerun.Game.Progression;

/// <summary>
/// What the player owns across runs: the gem wallet, coins, the chosen character and the language flag, plus the
/// item-lock table. Kept across scene loads; the first one started serves the whole process.
/// </summary>
public sealed class Setting : Component
{
    public const string VERSION_KEY = "version";
    public const string COIN_KEY = "coin";
    public const string CHOOSE_KEY = "choose";
    public const string GEM_KEY = "gem";
    public const string CHARACTER_KEY_PREFIX = "character_";
    /// <summary>Owned by every player from the start, with no gem price.</summary>
    public const int GIFT_CHARACTER = 5;

    public AccountBase ab = null!;
    public DataBase db = null!;
    public readonly ObservableValue<int> coin = new(0);
    /// <summary>Index of the chosen character in the tuning list of characters.</summary>
    public readonly ObservableValue<int> choose = new(0);
    /// <summary>The wallet. Changed through <see cref="AddGems"/> and <see cref="TryBuyCharacter"/>; stored as it changes.</summary>
    public readonly ObservableValue<int> gem = new(0);
    /// <summary>The device speaks Russian: bilingual texts pick their Russian form.</summary>
    public bool isRU;

    private IDisposable? persistence;

    private static readonly SceneInstance<Setting> Instance = new();
    public static Setting? Inst => Instance.Find();

    /// <summary>The preference key that holds 1 once the character at <paramref name="index"/> is bought.</summary>
    // Made once each: the achievement check asks for every character's key on every 5001.
    private static readonly List<string> CharacterKeys = [];

    public static string CharacterKey(int index)
    {
        lock (CharacterKeys)
        {
            while (CharacterKeys.Count <= index) CharacterKeys.Add(CHARACTER_KEY_PREFIX + CharacterKeys.Count.ToString(CultureInfo.InvariantCulture));
            return CharacterKeys[index];
        }
    }

    /// <summary>Bought (a stored 1, nothing else), free, or the gift character.</summary>
    public static bool IsCharacterOwned(StatsBase stats, int index) =>
        PlayerPrefs.GetInt(CharacterKey(index), 0) == 1 || stats.characters[index].cost == 0 || index == GIFT_CHARACTER;

    protected override void Start()
    {
        SceneSingleton.KeepFirst(this, Inst);
        isRU = Application.systemLanguage == SystemLanguage.Russian;
    }

    protected override void OnDestroy() => persistence?.Dispose();

    /// <summary>Loads the wallet, coins and choice and persists them from now on. Safe to call again.</summary>
    /// <summary>The character chosen, as <see cref="Init"/> reads it, out of <paramref name="characters"/>.</summary>
    public static int StoredChoice(int characters) => StoredRange.ReadInt(CHOOSE_KEY, 0, characters - 1, 0);

    public void Init()
    {
        LoadProgress();
        LoadGem();
        coin.Value = StoredRange.ReadInt(COIN_KEY, 0, int.MaxValue, 0);
        choose.Value = StoredChoice(Stats.Inst!.stats.characters.Count);
        // Init runs at every scene start; one set of writers is enough.
        persistence?.Dispose();
        persistence = Disposable.Combine(
            gem.Subscribe(static v => PlayerPrefs.SetInt(GEM_KEY, v)),
            coin.Subscribe(static v => PlayerPrefs.SetInt(COIN_KEY, v)),
            choose.Subscribe(static v => PlayerPrefs.SetInt(CHOOSE_KEY, v)));
        isRU = Application.systemLanguage == SystemLanguage.Russian;
    }

    /// <summary>Sets the wallet to the stored gems; a negative count reads as none.</summary>
    public void LoadGem() => gem.Value = StoredRange.ReadInt(GEM_KEY, 0, int.MaxValue, 0);

    /// <summary>A first install starts with an empty wallet, whatever a stray gem key says.</summary>
    public void EmptyWallet()
    {
        PlayerPrefs.SetInt(GEM_KEY, 0);
        gem.Value = 0;
    }

    /// <summary>
    /// Pays gems into the wallet, stopping at the largest count. What the wallet's watchers store on the way (the
    /// gems, an achievement it completes) reaches the file in one commit, with the caller's own batch if one is open.
    /// </summary>
    public void AddGems(int gems)
    {
        using (PlayerPrefs.Batch()) gem.Value = Saturating.Add(gem.Value, gems);
    }

    /// <summary>
    /// Takes the character's price from the wallet and marks it bought; false, with nothing changed, when the wallet
    /// is short. Both reach the file in one commit: a kill between them would keep the gems and the character.
    /// </summary>
    public bool TryBuyCharacter(int index, int cost)
    {
        if (gem.Value < cost) return false;
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt(CharacterKey(index), 1);
            gem.Value -= cost;
        }
        return true;
    }

    /// <summary>First-install writes: priced items start locked, free ones open. The wallet is not written.</summary>
    public void LoadProgress()
    {
        if (PlayerPrefs.HasKey(VERSION_KEY)) return;
        PlayerPrefs.SetInt(VERSION_KEY, 0);
        PlayerPrefs.SetInt(COIN_KEY, 0);
        foreach (var element in db.lockIdList) PlayerPrefs.SetInt(element.idLockItem, element.cost != 0 ? 1 : 0);
    }

    /// <summary>Open when the stored lock state is 0; a key never written is open.</summary>
    public bool GetOpenItem(string idText) => PlayerPrefs.GetInt(idText, 0) == 0;

    public bool GetOpenItem(int chooseNum, int type, int item) => GetOpenItem(ItemKey(chooseNum, type, item));

    public int GetCostItem(string idText)
    {
        foreach (var element in db.lockIdList)
        {
            if (string.Equals(element.idLockItem, idText, StringComparison.Ordinal)) return element.cost;
        }
        Log.Warning("Цена не найдена <b>" + idText + "</b>");
        return 0;
    }

    public int GetCostItem(int a, int b, int c) => GetCostItem(ItemKey(a, b, c));

    public void OnLockSaveItem(string idText, bool isOpen) => PlayerPrefs.SetInt(idText, isOpen ? 0 : 1);

    public void OnLockSaveItem(int chooseNum, int type, int item, bool isOpen) => OnLockSaveItem(ItemKey(chooseNum, type, item), isOpen);

    private static string ItemKey(int a, int b, int c) => string.Create(CultureInfo.InvariantCulture, $"{a}_{b}_{c}");
}
