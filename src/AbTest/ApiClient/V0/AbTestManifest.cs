using AbTest.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace AbTest.ApiClient.V0;

/// <summary>The user's test and segment, with the segment's values. Stored as {"TestName","SegmentName","Data"}.</summary>
public sealed class AbTestManifest : IAbTestManifest
{
    public const string DefaultTestName = "default";
    public const string DefaultSegmentName = "default";

    [JsonProperty(Order = 1)]
    public string? TestName { get; set; }

    [JsonProperty(Order = 2)]
    public string? SegmentName { get; set; }

    [JsonProperty(Order = 3)]
    public JObject? Data { get; set; }

    public static AbTestManifest CreateDefault() => new() { TestName = DefaultTestName, SegmentName = DefaultSegmentName };

    /// <summary>Fills the object registered under the manifest's test name.</summary>
    public void PopulateTestsData(IReadOnlyDictionary<string, IAbTestData> testsData)
    {
        ArgumentNullException.ThrowIfNull(testsData);
        if (Data is not null && TestName is not null && testsData.TryGetValue(TestName, out var target) && target is not null)
        {
            ManifestJson.Populate(AbTestServiceUtils.CreateDefaultJsonSerializer(), Data, target);
        }
    }
}
