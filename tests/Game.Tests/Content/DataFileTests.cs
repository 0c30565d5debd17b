using Ridgerun.Game.Content;

namespace Ridgerun.Game.Tests.Content;

public sealed class DataFileTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("ridgerun-data-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private string Write(string json)
    {
        string path = Path.Combine(directory, "stats.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Theory]
    [InlineData("""{ "levels": [ { "metreForNextLevel": 100 }, { "chanceSpawnPike": "often" } ] }""", "levels[1].chanceSpawnPike")]
    [InlineData("""{ "timeGoGround": 2.5, "metreInGrund": 20 }""", "metreInGrund")]
    [InlineData("""{ "achievements": [ { "id": 1, "enName": null } ] }""", "achievements[0].enName")]
    [InlineData("""{ "startIDPikes": [2, 3""", "startIDPikes")]
    public void A_malformed_file_is_refused_naming_the_file_and_the_field(string json, string field)
    {
        string path = Write(json);
        var error = Assert.Throws<DataFileException>(() => DataFile.Read<StatsBase>(path));
        Assert.Equal(path, error.File);
        Assert.StartsWith(field, error.Field);
        Assert.Contains($"'{path}'", error.Message);
        Assert.Contains($"'{error.Field}'", error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        string path = Path.Combine(directory, "absent.json");
        var error = Assert.Throws<DataFileException>(() => DataFile.Read<StatsBase>(path));
        Assert.Null(error.Field);
        Assert.StartsWith($"Data file '{path}' cannot be read", error.Message);
    }

    [Fact]
    public void Fields_absent_from_the_file_keep_their_defaults()
    {
        var stats = DataFile.Read<StatsBase>(Write("""{ "timeGoGround": 3 }"""));
        Assert.Equal(3f, stats.timeGoGround);
        Assert.Equal(20f, stats.metreInGround);
        Assert.Empty(stats.levels);
    }
}
