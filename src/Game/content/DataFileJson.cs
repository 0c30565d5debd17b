using System.Text.Json.Serialization;

namespace Ridgerun.Game.Content;

/// <summary>
/// The readers of the data files' types, written at build time: reading them through reflection cost the start
/// more than the files themselves.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(StatsBase))]
[JsonSerializable(typeof(AccountBase))]
[JsonSerializable(typeof(DataBase))]
[JsonSerializable(typeof(RunnerData))]
internal sealed partial class DataFileJson : JsonSerializerContext;
