/*
 * Checks that bad data files stop the start with an error naming the file and the exact place.
 * Each test gets its own DataFolder, damages one file in it through Edit, Write, WriteTwice or
 * Insert, and reads the folder again, mostly through Refused. The damage ranges from single
 * values, nulls and doubled keys to broken UTF-8, cut files and a missing file. Other tests check
 * that optional fields fall back to their defaults, and that each character and achievement needs
 * its texts in every language.
 */
using Ridgerun.Game.Content;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes;
using EntryTexts = Ridgerun.Game.Localization.EntryTexts;

namespace Ridgerun.Game.Tests.Content;

public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// Short names for the rows below; they have to be constants, because attribute arguments
    /// accept nothing else.
    /// </summary>
    private const string Tuning = GameData.TuningFile;
    private const string Accounts = GameData.AccountsFile;
    private const string Locks = GameData.LocksFile;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so one case's damage never reaches
    /// another.
    /// </summary>
    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Reads the folder, expects it to be refused because of the given file, and returns the error
    /// so that the caller can check the field. The message must be a single line.
    /// </summary>
    private DataFileException Refused(string file)
    {
        var error = Assert.Throws<DataFileException>(() => data.Read());
        Assert.Equal(data.PathOf(file), error.File);
        Assert.DoesNotContain('\n', error.Message);
        return error;
    }

    /// <summary>
    /// A row gives the file, the place to change, the new JSON and the field the error must name. A
    /// C# null removes the entry, while the text "null" writes a JSON null. The field can differ
    /// from the place: "[2, 3, 2]" in startIDPikes is reported at startIDPikes[2], where the repeat
    /// stands, and removing characters[5] is reported for the whole list. Numbers too large for
    /// their type, such as 1e39 for a float, are refused just like those outside a field's range,
    /// and so is a misspelt key.
    /// </summary>
    [Theory]
    // ranges
    [InlineData(Tuning, "timeGoGround", "0", "timeGoGround")]
    [InlineData(Tuning, "timeGoGround", "-2.5", "timeGoGround")]
    [InlineData(Tuning, "timeGoGround", "1e39", "timeGoGround")]
    [InlineData(Tuning, "metreInGround", "-1e39", "metreInGround")]
    [InlineData(Tuning, "maxJumpHeight", "-1", "maxJumpHeight")]
    [InlineData(Tuning, "minJumpK", "1.5", "minJumpK")]
    [InlineData(Tuning, "speedFalldown", "0", "speedFalldown")]
    [InlineData(Tuning, "offsetMinMaxPike.y", "1", "offsetMinMaxPike.y")]
    [InlineData(Tuning, "chanceSpawnPikeUp", "-0.1", "chanceSpawnPikeUp")]
    [InlineData(Tuning, "timePikeAnimationHide", "0", "timePikeAnimationHide")]
    [InlineData(Tuning, "characters[1].perkValue", "1", "characters[1].perkValue")]
    [InlineData(Tuning, "characters[4].perkValue", "2", "characters[4].perkValue")]
    [InlineData(Tuning, "characters[0].perkValue", "0.5", "characters[0].perkValue")]
    [InlineData(Tuning, "characters[5].perkValue", "-1", "characters[5].perkValue")]
    [InlineData(Tuning, "gemForDaily", "-50", "gemForDaily")]
    [InlineData(Tuning, "levels[1].chanceSpawnPike", "1.5", "levels[1].chanceSpawnPike")]
    [InlineData(Tuning, "characters[0].cost", "-2", "characters[0].cost")]
    [InlineData(Locks, "coinForAds", "-1", "coinForAds")]
    [InlineData(Tuning, "timeGoGround", "1e9", "timeGoGround")]
    [InlineData(Tuning, "maxJumpHeight", "1e9", "maxJumpHeight")]
    [InlineData(Tuning, "speedJump", "1e9", "speedJump")]
    [InlineData(Tuning, "timePikeAnimationPauseShow", "1e9", "timePikeAnimationPauseShow")]
    [InlineData(Tuning, "offsetMinMaxPike.y", "1e9", "offsetMinMaxPike.y")]
    [InlineData(Tuning, "levels[2].metreForNextLevel", "1e9", "levels[2].metreForNextLevel")]
    [InlineData(Tuning, "gemForDaily", "2147483647", "gemForDaily")]
    [InlineData(Tuning, "achievements[4].rewardCount", "1000001", "achievements[4].rewardCount")]
    [InlineData(Tuning, "characters[1].cost", "2147483647", "characters[1].cost")]
    [InlineData(Locks, "coinForAds", "1000001", "coinForAds")]
    // lists the game indexes
    [InlineData(Tuning, "levels", "[]", "levels")]
    [InlineData(Tuning, "levels", null, "levels")]
    [InlineData(Tuning, "levels", "null", "levels")]
    [InlineData(Tuning, "levels[1]", "null", "levels[1]")]
    [InlineData(Tuning, "characters", "[]", "characters")]
    [InlineData(Tuning, "characters[5]", null, "characters")]
    [InlineData(Accounts, "accounts", "[]", "accounts")]
    [InlineData(Accounts, "accounts[2]", "null", "accounts[2]")]
    // ids and references
    [InlineData(Tuning, "startIDPikes", "[999]", "startIDPikes[0]")]
    [InlineData(Tuning, "startIDPikes", "[2, 3, 2]", "startIDPikes[2]")]
    [InlineData(Tuning, "levels[3].numberAddPike", "999", "levels[3].numberAddPike")]
    [InlineData(Tuning, "levels[3].numberAddPike", null, "levels[3].numberAddPike")]
    [InlineData(Tuning, "characters[2].id", "1", "characters[2].id")]
    [InlineData(Tuning, "achievements[3].id", "1", "achievements[3].id")]
    [InlineData(Tuning, "achievements[3].id", "-4", "achievements[3].id")]
    [InlineData(Tuning, "achievements[3].id", "11", "achievements[3].id")]
    [InlineData(Tuning, "achievements[3]", null, "achievements")]
    [InlineData(Tuning, "characters[2].id", "6", "characters[2].id")]
    // perks by name, and the achievement that counts the characters
    [InlineData(Tuning, "characters[3].perk", "\"more gold\"", "characters[3].perk")]
    [InlineData(Tuning, "characters[3].perk", "\"Faster\"", "characters[3].perk")]
    [InlineData(Tuning, "characters[3].perk", "\"\"", "characters[3].perk")]
    [InlineData(Tuning, "characters[3].perk", null, "characters[3].perk")]
    [InlineData(Tuning, "characters[3].perk", "null", "characters[3].perk")]
    [InlineData(Tuning, "achievements[6].target", "5", "achievements")]
    [InlineData(Accounts, "accounts[3].code", "\"RidgerunGames\"", "accounts[3].code")]
    [InlineData(Accounts, "accountName", "12", "accountName")]
    [InlineData(Accounts, "accounts[0]", null, "accountName")]
    [InlineData(Accounts, "accounts[0].value[4]", "null", "accounts[0].value[4]")]
    [InlineData(Accounts, "accounts[0].value[1]", "\"\"", "accounts[0].value[1]")]
    [InlineData(Accounts, "accounts[4].value", "[\"a\", \"b\"]", "accounts[4].value")]
    [InlineData(Accounts, "accounts", null, "accounts[0].value[0]")] // the rows the table is made with carry no strings
    [InlineData(Locks, "lockIdList", """[{ "idLockItem": "hat", "cost": 5 }, { "idLockItem": "hat", "cost": 9 }]""", "lockIdList[1].idLockItem")]
    // nulls at any depth, and texts that are no text
    [InlineData(Tuning, "startIDPikes[1]", "null", "startIDPikes[1]")]
    [InlineData(Tuning, "offsetMinMaxPike.x", "null", "offsetMinMaxPike.x")]
    [InlineData(Accounts, "accounts[8].value", "null", "accounts[8].value")]
    [InlineData(Accounts, "accounts[2].value[0]", "null", "accounts[2].value[0]")]
    [InlineData(Accounts, "accounts[7].value[2]", "null", "accounts[7].value[2]")]
    [InlineData(Tuning, "characters[2].perk", "\"\\t\"", "characters[2].perk")]
    [InlineData(Tuning, "characters[1].perk", "\"fast\\u0000er\"", "characters[1].perk")]
    [InlineData(Tuning, "characters[4].perk", "\"hig\\u200Bher\"", "characters[4].perk")]
    [InlineData(Tuning, "characters[0].perk", "\" none\"", "characters[0].perk")]
    [InlineData(Accounts, "urlAppMarket", "\"store page\"", "urlAppMarket")]
    [InlineData(Accounts, "urlAppAds", "\"ftp://store.example/app\"", "urlAppAds")]
    [InlineData(Accounts, "urlAppAds", null, "urlAppAds")]
    [InlineData(Accounts, "accounts[1].value[0]", "\"com.northslope\"", "accounts[1].value[0]")]
    [InlineData(Accounts, "accounts[1].value[1]", "\"North Slope\"", "accounts[1].value[1]")]
    [InlineData(Accounts, "accounts[1].value[2]", "\"northslope casual\"", "accounts[1].value[2]")]
    [InlineData(Accounts, "accounts[1].value[3]", "\"grey\"", "accounts[1].value[3]")]
    [InlineData(Accounts, "accounts[1].value[4]", "\"northslope.example/privacy\"", "accounts[1].value[4]")]
    [InlineData(Accounts, "accounts[7].value[1]", "\"Ridgerun+Games\"", "accounts[7].value[1]")]
    // fields without a default
    [InlineData(Tuning, "achievements[0].rewardCount", null, "achievements[0].rewardCount")]
    [InlineData(Tuning, "achievements[2].target", null, "achievements[2].target")]
    [InlineData(Locks, "lockIdList", """[{ "cost": 5 }]""", "lockIdList[0].idLockItem")]
    // types and keys
    [InlineData(Tuning, "levels[1].chanceSpawnPike", "\"often\"", "levels[1].chanceSpawnPike")]
    [InlineData(Tuning, "metreInGrund", "20", "metreInGrund")]
    [InlineData(Tuning, "achievements[0].target", "null", "achievements[0].target")]
    [InlineData(Tuning, "gemForAds", "99999999999", "gemForAds")]
    public void A_value_the_game_cannot_run_with_stops_the_start_naming_the_file_and_the_field(string file, string place, string? json, string field)
    {
        data.Edit(file, place, json);

        var error = Refused(file);
        Assert.Equal(field, error.Field);
        // The message must open with the file's full path and the field, so the place is known
        // from its first words.
        Assert.StartsWith($"Data file '{data.PathOf(file)}', field '{field}'", error.Message);
    }

    public static TheoryData<string> AllFiles => [.. DataFolder.Files()];

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void A_null_at_any_depth_is_refused_at_its_place(string file)
    {
        // Listed once from the intact file; the paths stay valid because each round puts the
        // original text back.
        var places = data.Places(file).ToList();
        // Some forty places a file, spread over all of it, from the top level down to the deepest keys.
        int step = 1 + places.Count / 40;
        for (int i = 0; i < places.Count; i += step)
        {
            string original = data.Text(file);
            data.Edit(file, places[i], "null");

            var error = Assert.Throws<DataFileException>(() => data.Read(file));
            Assert.Equal(data.PathOf(file), error.File);
            Assert.Equal(places[i], error.Field);
            Assert.DoesNotContain('\n', error.Message);
            // Puts the file back, so that the next round has a single null in it and the error can
            // only mean that one.
            data.Write(file, original);
        }
    }

    /// <summary>
    /// Keys count as the same whatever their case: ChanceSpawnGem repeats chanceSpawnGem. The
    /// expected field uses the second spelling, which shows that the error points at the repeat and
    /// not at the first writing.
    /// </summary>
    [Theory]
    [InlineData(Tuning, "gemForDaily", "gemForDaily", "gemForDaily")]
    [InlineData(Tuning, "levels[4].chanceSpawnGem", "ChanceSpawnGem", "levels[4].ChanceSpawnGem")]
    [InlineData(Tuning, "offsetMinMaxPike.y", "y", "offsetMinMaxPike.y")]
    [InlineData(Accounts, "accounts[2].code", "code", "accounts[2].code")]
    [InlineData(Locks, "coinForAds", "COINFORADS", "COINFORADS")]
    public void A_key_written_twice_is_refused_at_its_second_writing(string file, string place, string spelling, string field)
    {
        data.WriteTwice(file, place, spelling);

        Assert.Equal(field, Refused(file).Field);
    }

    /// <summary>
    /// Byte sequences that a strict UTF-8 decoder must reject, each paired with the file it is put
    /// into.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenUtf8 => new()
    {
        { Tuning, [0xFF] },
        { Tuning, [0xC0, 0xAF] }, // an overlong '/'
        { Accounts, [0xED, 0xA0, 0x80] }, // a surrogate, which UTF-8 may not carry
        { Locks, [0xD0] }, // the first half of a Cyrillic letter
    };

    [Theory]
    [MemberData(nameof(BrokenUtf8))]
    public void A_byte_that_is_not_UTF_8_is_refused_at_its_line_and_column_wherever_it_stands(string file, byte[] bytes)
    {
        byte[] whole = File.ReadAllBytes(data.PathOf(file));
        // Tries each offset up to 20, then strides that grow by about a twentieth of the offset,
        // such as 100 to 106. The start of the file is covered closely and a long file still takes
        // few reads.
        for (int offset = 0; offset < whole.Length; offset += 1 + offset / 20)
        {
            // Only between whole characters: inside one, the break would be found at the character's start.
            if ((whole[offset] & 0xC0) == 0x80) continue;
            // Starts again from the intact bytes, so the file holds one break at a time.
            File.WriteAllBytes(data.PathOf(file), whole);
            data.Insert(file, offset, bytes);

            var error = Refused(file);
            // Decodes without error, because the offset lies on a character boundary and the bytes
            // before it are intact.
            string before = System.Text.Encoding.UTF8.GetString(whole[..offset]);
            int line = before.Count(c => c == '\n') + 1;
            // Columns count from 1. After "ab\nc" the length is 4 and the last line break is at 2,
            // so the column is 2; on the first line LastIndexOf gives -1, which makes the column
            // the length plus 1.
            int column = before.Length - before.LastIndexOf('\n');
            Assert.Equal($"line {line}, column {column}", error.Field);
            Assert.EndsWith("a byte that is not UTF-8 text", error.Message);
        }
    }

    [Fact]
    public void A_field_left_out_takes_its_default_where_it_has_one()
    {
        // A null here takes the key out of the file altogether; a JSON null in its place would be
        // refused.
        data.Edit(Tuning, "timeGoGround", null);
        data.Edit(Tuning, "startIDPikes", null);
        data.Edit(Tuning, "levels[0].chanceSpawnGem", null);
        data.Edit(Tuning, "characters[1].cost", null);
        data.Edit(Locks, "lockIdList", null);

        var (tuning, _, locks) = data.Read();

        // Expected values come from freshly made objects, so a changed default in the class needs
        // no change here.
        Assert.Equal(new StatsBase().timeGoGround, tuning.timeGoGround);
        Assert.Empty(tuning.startIDPikes);
        Assert.Equal(new StatsBase.LevelSet().chanceSpawnGem, tuning.levels[0].chanceSpawnGem);
        Assert.Equal(new StatsBase.CharacterSet().cost, tuning.characters[1].cost);
        Assert.Empty(locks.lockIdList);
    }

    [Theory]
    [InlineData(Tuning)]
    [InlineData(Accounts)]
    [InlineData(Locks)]
    public void A_file_cut_anywhere_names_the_line_and_column_where_it_ends(string file)
    {
        // Without the trim, a cut inside the trailing white space would leave a complete file,
        // which has no early end to report.
        string whole = data.Text(file).TrimEnd();
        // The length stays below the full text, so at least the last character is missing. Lengths
        // up to 40 are all tried, then the stride grows with the length.
        for (int length = 0; length < whole.Length; length += 1 + length / 40)
        {
            string cut = whole[..length];
            data.Write(file, cut);

            var error = Refused(file);
            int line = cut.Count(c => c == '\n') + 1;
            int column = cut.Length - cut.LastIndexOf('\n');
            Assert.Equal($"line {line}, column {column}", error.Field);
            // A cut that leaves nothing but white space is called empty; one that leaves some
            // content is said to end early.
            Assert.EndsWith($"{(string.IsNullOrWhiteSpace(cut) ? "is empty" : "ends early")}, at line {line}, column {column}", error.Message);
        }
    }

    /// <summary>
    /// The three rows are a null, a list, and a second object after a complete first one.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{ "coinForAds": 50 } { "coinForAds": 50 }""")]
    public void A_file_that_is_not_one_object_is_refused_at_its_top_level(string text)
    {
        data.Write(Locks, text);

        // There is no key to name, so the error carries the constant for the top level instead.
        Assert.Equal(DataCheck.TopLevel, Refused(Locks).Field);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        File.Delete(data.PathOf(Accounts));

        var error = Refused(Accounts);
        // Nothing was read, so there is no field to point at and only the path identifies the
        // problem.
        Assert.Null(error.Field);
        Assert.StartsWith($"Data file '{data.PathOf(Accounts)}' cannot be read", error.Message);
    }

    // Every entry of the shipped tuning, each of its texts: a text missing from any language stops the start.
    public static TheoryData<string, int, string> EntriesAndTheirTexts()
    {
        // The shipped data has to be loaded first, since GameData.Tuning is read below and xUnit
        // asks for the cases before it creates a test instance.
        ShippedData.Load();
        var cases = new TheoryData<string, int, string>();
        // Each text part is paired with each character and each achievement, so new entries and
        // new parts get their cases without a change here.
        foreach (var part in EntryTexts.Parts)
        {
            for (int i = 0; i < GameData.Tuning.characters.Count; i++) cases.Add(nameof(StatsBase.characters), i, part);
            for (int i = 0; i < GameData.Tuning.achievements.Count; i++) cases.Add(nameof(StatsBase.achievements), i, part);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(EntriesAndTheirTexts))]
    public void An_entry_whose_text_some_language_lacks_stops_the_start_naming_the_entry_and_the_key(string list, int index, string part)
    {
        // The intact folder is read first, only to find the id that belongs to the list position.
        var tuning = data.Read().Tuning;
        bool isCharacter = list == nameof(StatsBase.characters);
        int id = isCharacter ? tuning.characters[index].id : tuning.achievements[index].id;
        // Text keys are built from the entry's id, not its position, whereas the error below names
        // the position in the list.
        string key = EntryTexts.Key(isCharacter ? EntryTexts.CHARACTER : EntryTexts.ACHIEVEMENT, id, part);
        // A copy of the catalogue whose text check denies this one key and passes the others on to
        // the real check. The shared catalogue itself stays as it was.
        var lacking = GameScenes.Catalogue with { CompleteTexts = k => k != key && GameScenes.Catalogue.CompleteTexts(k) };

        var error = Assert.Throws<DataFileException>(() => data.Read(lacking));
        // The error points at the entry's id, because the id is what leads to the missing text;
        // the key appears in the message.
        Assert.Equal($"{list}[{index}].id", error.Field);
        Assert.Contains(key, error.Message);
    }
}
