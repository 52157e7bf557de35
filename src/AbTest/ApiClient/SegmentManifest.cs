using AbTest.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace AbTest.ApiClient;

/// <summary>
/// A manifest of the earlier generations: the user's test and segment, with the segment's values.
/// Stored as {"TestName","SegmentName","Data"}.
/// </summary>
public abstract class SegmentManifest : IAbTestManifest
{
    [JsonProperty(Order = 1)]
    public string? TestName { get; set; }

    [JsonProperty(Order = 2)]
    public string? SegmentName { get; set; }

    [JsonProperty(Order = 3)]
    public JObject? Data { get; set; }

    public abstract void PopulateTestsData(IReadOnlyDictionary<string, IAbTestData> testsData);

    /// <summary>Fills the object registered under <paramref name="key"/> from <see cref="Data"/>, when both exist.</summary>
    protected void PopulateTestData(IReadOnlyDictionary<string, IAbTestData> testsData, string? key)
    {
        ArgumentNullException.ThrowIfNull(testsData);
        if (Data is not null && key is not null && testsData.TryGetValue(key, out var target) && target is not null)
        {
            ManifestJson.Populate(AbTestServiceUtils.CreateDefaultJsonSerializer(), Data, target);
        }
    }
}
