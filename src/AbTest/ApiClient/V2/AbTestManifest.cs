using AbTest.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace AbTest.ApiClient.V2;

/// <summary>
/// A remote config (the same for everyone, versioned) and the user's A/B group (picked once).
/// Stored as {"ETag","RemoteConfigVersion","RemoteConfigData","AbTestGroupName","AbTestData"}.
/// </summary>
public sealed class AbTestManifest : IAbTestManifest
{
    public const string FormatVersion = "2.0";
    public const string MainTestDataKey = "main";
    public const string DefaultGroupName = "hardcoded";

    private const string DefaultAliasSuffix = "_default";

    /// <summary>The entity tag of the document the manifest came from.</summary>
    [JsonProperty(Order = 1)]
    internal string? ETag { get; set; }

    [JsonProperty(Order = 2)]
    public string? RemoteConfigVersion { get; set; }

    /// <summary>How analytics name the remote config: its version followed by "_default", or "hardcoded" without one.</summary>
    [JsonIgnore]
    public string RemoteConfigAlias => RemoteConfigData is not null ? RemoteConfigVersion + DefaultAliasSuffix : DefaultGroupName;

    [JsonProperty(Order = 3)]
    public JObject? RemoteConfigData { get; set; }

    [JsonProperty(Order = 4)]
    public string? AbTestGroupName { get; set; }

    [JsonProperty(Order = 5)]
    public JObject? AbTestData { get; set; }

    public static AbTestManifest CreateDefault() => new() { AbTestGroupName = DefaultGroupName };

    /// <summary>Fills the "main" object from the remote config, then from the group, so group values win.</summary>
    public void PopulateTestsData(IReadOnlyDictionary<string, IAbTestData> testsData)
    {
        ArgumentNullException.ThrowIfNull(testsData);
        if (!testsData.TryGetValue(MainTestDataKey, out var target) || target is null)
        {
            return;
        }

        var serializer = AbTestServiceUtils.CreateDefaultJsonSerializer();
        ManifestJson.Populate(serializer, RemoteConfigData, target);
        ManifestJson.Populate(serializer, AbTestData, target);
    }
}
