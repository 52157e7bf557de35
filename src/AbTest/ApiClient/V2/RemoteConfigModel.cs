using Newtonsoft.Json.Linq;

namespace AbTest.ApiClient.V2;

/// <summary>The "config" of a manifest document; keys match the member names without regard to case.</summary>
public sealed class RemoteConfigModel
{
    public string? Version { get; set; }

    public JObject? Data { get; set; }
}
