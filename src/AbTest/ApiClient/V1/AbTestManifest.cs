using AbTest.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace AbTest.ApiClient.V1;

/// <summary>The user's test and segment, with the segment's values. Stored as {"TestName","SegmentName","Data"}.</summary>
public sealed class AbTestManifest : IAbTestManifest
{
    public const string MainTestDataKey = "main";
    public const string DefaultTestName = "hardcoded";
    public const string DefaultSegmentName = "hardcoded";

    [JsonProperty(Order = 1)]
    public string? TestName { get; set; }

    [JsonProperty(Order = 2)]
    public string? SegmentName { get; set; }

    [JsonProperty(Order = 3)]
    public JObject? Data { get; set; }

    public static AbTestManifest CreateDefault() => new() { TestName = DefaultTestName, SegmentName = DefaultSegmentName };

    public void PopulateTestsData(IReadOnlyDictionary<string, IAbTestData> testsData)
    {
        ArgumentNullException.ThrowIfNull(testsData);
        if (Data is not null && testsData.TryGetValue(MainTestDataKey, out var target) && target is not null)
        {
            ManifestJson.Populate(AbTestServiceUtils.CreateDefaultJsonSerializer(), Data, target);
        }
    }
}
