using Newtonsoft.Json.Linq;
using Platform.Core;

namespace AbTest.ApiClient;

/// <summary>The "ab_test" of an earlier-generation manifest document: tests by name, each an object of segments by name.</summary>
public abstract class SegmentManifestModel<TManifest>
    where TManifest : SegmentManifest, new()
{
    public JObject? Data { get; set; }

    /// <summary>
    /// Picks a test, then one of its segments, all equally likely; every user joins. A test that is
    /// not a non-empty object of segments gives no manifest.
    /// </summary>
    public TManifest? ToManifest(Random? random = null)
    {
        if (Data is null || Data.Count == 0)
        {
            return null;
        }

        var generator = random ?? Chance.Source;
        var test = (JProperty)((IList<JToken>)Data)[generator.Next(0, Data.Count)];
        if (test.Value is not JObject segments || segments.Count == 0)
        {
            return null;
        }

        var segment = (JProperty)((IList<JToken>)segments)[generator.Next(0, segments.Count)];
        return new TManifest
        {
            TestName = test.Name,
            SegmentName = segment.Name,
            Data = segment.Value as JObject,
        };
    }
}
