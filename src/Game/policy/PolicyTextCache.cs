using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;

namespace Ridgerun.Game.Policy;

/// <summary>The copy of the policy document made when the game was built, shown when the network fails.</summary>
public sealed class PolicyTextCache : IAsset
{
    public const string ASSET_NAME = "PolicyTextCache";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // a file for people to read: markup and Cyrillic as they are
    };
    private static readonly WorldSlot<Shipped> Slot = new();

    // Made on first use in each world, which reads its own assets folder.
    private sealed class Shipped
    {
        public readonly PolicyTextCache? copy = Resources.Load<TextAsset>(ASSET_NAME) is { } asset ? FromJson(asset.text) : null;
    }

    public string lastUpdateTime = "";
    public string textData = "";

    /// <summary>The shipped copy, loaded on first use; null when the game has none.</summary>
    public static PolicyTextCache? Instance => Slot.Value.copy;

    [JsonIgnore]
    public bool HasData => !string.IsNullOrEmpty(lastUpdateTime) && !string.IsNullOrEmpty(textData);

    public string Read()
    {
        Log.Debug("Reading Cached Policy Text (UTC time: " + lastUpdateTime + ").");
        return textData;
    }

    /// <summary>The copy is made when the game is built (the cache tool), never while it runs.</summary>
    public void Write(string policyRawText) { }

    /// <summary>The asset file's text for a copy of the document taken at the given time.</summary>
    public static string ToJson(string rawText, DateTime utc) =>
        JsonSerializer.Serialize(new PolicyTextCache { lastUpdateTime = utc.ToString("u"), textData = rawText }, Json);

    private static PolicyTextCache? FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<PolicyTextCache>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Error($"The policy cache cannot be read: {e.Message}");
            return null;
        }
    }
}
