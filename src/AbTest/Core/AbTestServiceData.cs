/*
 * Carries the stored manifest from loading through the client's request to saving, which start-up
 * skips unless SetModified was called.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace AbTest.Core;

/// <summary>The persisted state, stored as {"ManifestVersion":...,"ManifestData":...}.</summary>
public sealed class AbTestServiceData : IAbTestServiceData
{
    [JsonProperty(Order = 1)]
    public string? ManifestVersion { get; set; }

    [JsonProperty(Order = 2)]
    public JObject? ManifestData { get; set; }

    /// <summary>
    /// Left out of the JSON, so loaded data starts unmodified.
    /// </summary>
    [JsonIgnore]
    public bool IsModified { get; private set; }

    public void SetModified() => IsModified = true;
}
