using Newtonsoft.Json;

namespace AbTest.ApiClient.V2;

/// <summary>A manifest document as the service sends it.</summary>
public sealed class AbTestManifestModel
{
    [JsonProperty("config")]
    public RemoteConfigModel? RemoteConfig { get; set; }

    [JsonProperty("ab_test")]
    public AbTestDataModel? AbTest { get; set; }

    /// <summary>A fresh manifest: the remote config as sent and, when the user joins, a group picked at random.</summary>
    public AbTestManifest ToManifest(Random? random = null)
    {
        var (name, values) = AbTest?.GetRandomTestData(random) ?? (null, null);
        return new AbTestManifest
        {
            AbTestGroupName = name ?? AbTestManifest.DefaultGroupName,
            RemoteConfigData = RemoteConfig?.Data,
            RemoteConfigVersion = RemoteConfig?.Version,
            AbTestData = values,
        };
    }
}
