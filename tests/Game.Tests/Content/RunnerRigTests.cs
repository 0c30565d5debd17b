/*
 * Checks the loading of runner files on a small JSON text, then the content of the shipped ones.
 * The small text goes to a temporary folder, whole or with a piece replaced, and RunnerRig.Load
 * must either build the rig and ragdoll or throw an error naming file and field. The later tests
 * read the shipped figures as plain data and compare pictures, colours and joint limits.
 */
using Ridgerun.Engine.Animation;
using Ridgerun.Game.Content;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Tests.Content;

public sealed class RunnerRigTests : IDisposable
{
    // The least a runner file may hold: a bone with a part, a body, and the four clips.
    private const string Minimal = """
        {
          "rig": {
            "bones": [ { "name": "hips", "y": 0.5 }, { "name": "leg", "parent": "hips" } ],
            "parts": [ { "name": "thigh", "bone": "leg", "sprite": "limb", "color": "#336699" } ],
            "clips": [
              { "name": "run", "length": 0.5, "loop": true, "tracks": [ { "bone": "leg", "channel": "Rotation", "keys": [ { "time": 0, "value": 20 } ] } ] },
              { "name": "jump", "length": 0.3, "tracks": [ { "bone": "hips", "channel": "Y", "keys": [ { "time": 0, "value": 0.5 }, { "time": 0.3, "value": 0.9 } ] } ] },
              { "name": "idle", "length": 1, "loop": true, "tracks": [ { "bone": "leg", "channel": "Rotation", "keys": [ { "time": 0, "value": 0 } ] } ] },
              { "name": "lose", "length": 0.4, "tracks": [ { "bone": "leg", "channel": "ScaleX", "keys": [ { "time": 0.4, "value": 0.9 } ] } ] }
            ]
          },
          "doll": [ { "bone": "hips", "width": 0.2, "height": 0.1 }, { "bone": "leg", "width": 0.1, "height": 0.25, "lowerAngle": -30, "upperAngle": 60 } ]
        }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case writes into a
    /// folder of its own, which Dispose deletes.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("ridgerun-runner-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// The name is fixed, so a second call within one test would overwrite the first file.
    /// </summary>
    private string Write(string json)
    {
        string path = Path.Combine(directory, "runner_0.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_sound_file_loads_with_its_rig_and_ragdoll()
    {
        // RunnerArt.Has decides which sprite names are accepted, so "limb" in the minimal text
        // must stay a picture it knows.
        var runner = RunnerRig.Load(Write(Minimal), RunnerArt.Has);

        Assert.Equal(2, runner.rig.boneCount);
        Assert.Equal(["hips", "leg"], runner.doll.Select(d => d.bone));
    }

    /// <summary>
    /// Each row gives a text found in the minimal file, its replacement and the field the error
    /// must name. Where an entry is itself at fault the field carries its index, as in
    /// "doll[1].lowerAngle", where 90 lies above the upper angle of 60. Where something is missing
    /// from a list the list is named: renaming "lose" leaves a needed clip out, so the field is
    /// "rig.clips".
    /// </summary>
    [Theory]
    [InlineData("\"y\": 0.5", "\"y\": \"high\"", "rig.bones[0].y")]
    [InlineData("\"parent\": \"hips\"", "\"parent\": \"knee\"", "rig.bones[1].parent")]
    [InlineData("\"sprite\": \"limb\"", "\"sprite\": \"wing\"", "rig.parts[0].sprite")]
    [InlineData("\"#336699\"", "\"blue\"", "rig.parts[0].color")]
    [InlineData("\"name\": \"lose\"", "\"name\": \"fall\"", "rig.clips")]
    [InlineData("{ \"bone\": \"hips\", \"width\"", "{ \"bone\": \"neck\", \"width\"", "doll[0].bone")]
    [InlineData("\"lowerAngle\": -30", "\"lowerAngle\": 90", "doll[1].lowerAngle")]
    [InlineData("\"width\": 0.1,", "\"width\": 0,", "doll[1].width")]
    [InlineData("\"bones\": [", "\"bones\": [ null,", "rig.bones[0]")]
    [InlineData("\"parts\": [", "\"parts\": [ null,", "rig.parts[0]")]
    [InlineData("\"clips\": [", "\"clips\": [ null,", "rig.clips[0]")]
    [InlineData("\"tracks\": [", "\"tracks\": [ null,", "rig.clips[0].tracks[0]")]
    [InlineData("\"keys\": [", "\"keys\": [ null,", "rig.clips[0].tracks[0].keys[0]")]
    [InlineData("\"parent\": \"hips\"", "\"parent\": null", "rig.bones[1].parent")]
    [InlineData("\"name\": \"thigh\"", "\"name\": \" \"", "rig.parts[0].name")]
    [InlineData("\"width\": 0.2,", "\"width\": 0.2, \"width\": 5,", "doll[0].width")]
    [InlineData("[ { \"name\": \"thigh\", \"bone\": \"leg\", \"sprite\": \"limb\", \"color\": \"#336699\" } ]", "[]", "rig.parts")]
    [InlineData("[ { \"bone\": \"hips\", \"width\": 0.2, \"height\": 0.1 }, { \"bone\": \"leg\", \"width\": 0.1, \"height\": 0.25, \"lowerAngle\": -30, \"upperAngle\": 60 } ]", "[]", "doll")]
    [InlineData("[ { \"bone\": \"leg\", \"channel\": \"ScaleX\", \"keys\": [ { \"time\": 0.4, \"value\": 0.9 } ] } ]", "[]", "rig.clips[3].tracks")]
    [InlineData("{ \"bone\": \"leg\", \"channel\": \"Rotation\", \"keys\": [ { \"time\": 0, \"value\": 0 } ] }",
        "{ \"bone\": \"leg\", \"channel\": \"Rotation\", \"keys\": [ { \"time\": 0, \"value\": 0 } ] }, { \"bone\": \"leg\", \"channel\": \"Rotation\", \"keys\": [ { \"time\": 0, \"value\": 5 } ] }",
        "rig.clips[2].tracks[1].channel")]
    [InlineData("{ \"time\": 0.4, \"value\": 0.9 }", "{ \"value\": 0.9 }", "rig.clips[3].tracks[0].keys[0].time")]
    [InlineData("\"value\": 0.9 }", "\"value\": 0 }", "rig.clips[3].tracks[0].keys[0].value")]
    [InlineData("\"color\": \"#336699\"", "\"color\": \"#336699\", \"scaleY\": -1", "rig.parts[0].scaleY")]
    [InlineData("\"y\": 0.5 }", "\"y\": 1e9 }", "rig.bones[0].y")]
    [InlineData("\"length\": 0.3", "\"length\": 1e9", "rig.clips[1].length")]
    [InlineData("\"height\": 0.1 }", "\"height\": 1e9 }", "doll[0].height")]
    [InlineData("\"upperAngle\": 60", "\"upperAngle\": 1e9", "doll[1].upperAngle")]
    public void A_broken_runner_file_is_refused_in_one_line_naming_the_file_and_the_field(string sound, string broken, string field)
    {
        // Replace changes each occurrence, and the expected field is the one reported first.
        // Setting "value": 0.9 to 0 hits both the last Y key of "jump" and the ScaleX key of
        // "lose"; the error names clip 3, so zero is accepted as a height but refused as a scale.
        // A row whose first text no longer matches the minimal file, even by a space, leaves it
        // sound and fails here because nothing is thrown.
        string path = Write(Minimal.Replace(sound, broken));

        var error = Assert.Throws<DataFileException>(() => RunnerRig.Load(path, RunnerArt.Has));

        Assert.Equal(path, error.File);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"Data file '{path}', field '{field}'", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Every_character_has_a_figure()
    {
        Assert.Equal(GameData.Tuning.characters.Count, GameData.Runners.Count);
    }

    [Fact]
    public void Each_character_wears_a_picture_no_other_wears_and_no_two_share_their_colours()
    {
        var runners = Shipped();
        var pictures = runners.Select(r => r.rig.parts.Select(p => p.sprite).ToHashSet()).ToList();
        // Sorting drops the order of the parts, so two figures with the same colours on different
        // parts still count as sharing them.
        var colours = runners.Select(r => string.Join(",", r.rig.parts.Select(p => p.color).Order())).ToList();

        for (int i = 0; i < runners.Count; i++)
        {
            // Gathers the pictures of the other runners, so that what remains after Except is worn
            // by this one alone: {a, b} against {a, c} leaves b.
            var others = pictures.Where((_, j) => j != i).SelectMany(p => p);
            Assert.NotEmpty(pictures[i].Except(others));
        }
        Assert.Equal(runners.Count, colours.Distinct().Count());
    }

    [Fact]
    public void Every_ragdoll_joint_allows_every_angle_its_bone_takes_in_the_clips()
    {
        // The ragdoll starts from whatever pose the figure had; a pose outside a limit would snap at the first step.
        foreach (var data in Shipped())
        {
            // A bone without a parent has no joint to limit it, so the root is left out.
            foreach (var part in data.doll.Where(p => data.rig.bones.First(b => b.name == p.bone).parent is not null))
            {
                // Collects each rotation key for this bone from all clips and adds its resting
                // rotation, which keeps the list from being empty when no clip turns the bone.
                // InRange includes both ends, so a key may sit exactly on a limit.
                var angles = data.rig.clips.SelectMany(c => c.tracks)
                    .Where(t => t.bone == part.bone && t.channel == BoneChannel.Rotation)
                    .SelectMany(t => t.keys).Select(k => k.value)
                    .Append(data.rig.bones.First(b => b.name == part.bone).rotation);
                Assert.All(angles, a => Assert.InRange(a, part.lowerAngle, part.upperAngle));
            }
        }
    }

    /// <summary>
    /// Reads runner_0 up to the number of loaded runners, so a place in the list matches the number
    /// in the file name. RunnerRules.Check runs on each file as it is read.
    /// </summary>
    private static List<RunnerData> Shipped() =>
        [.. Enumerable.Range(0, GameData.Runners.Count).Select(i =>
            DataFile.Read<RunnerData>(Path.Combine(AppContext.BaseDirectory, "assets", "data", "runners", $"runner_{i}.json"), RunnerRules.Check))];
}
