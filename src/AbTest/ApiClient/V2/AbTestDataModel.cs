using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Core;

namespace AbTest.ApiClient.V2;

/// <summary>The "ab_test" of a manifest document: the share of users who join and one entry per group.</summary>
public sealed class AbTestDataModel
{
    [JsonProperty("percent")]
    public int Percent { get; set; }

    [JsonProperty("data")]
    public JObject? Data { get; set; }

    /// <summary>
    /// Admits the user with a chance of <see cref="Percent"/> in 100, then picks one group, all
    /// equally likely. Outside the test, or without groups, there is no pick; a group whose value is
    /// not an object is picked without values.
    /// </summary>
    public (string? Name, JObject? Data) GetRandomTestData(Random? random = null)
    {
        if (Data is null || Data.Count == 0)
        {
            return (null, null);
        }

        var generator = random ?? Chance.Source;
        if (generator.Next(0, 100) >= Percent)
        {
            return (null, null);
        }

        var index = generator.Next(0, Data.Count);
        var group = (JProperty)((IList<JToken>)Data)[index];
        return (group.Name, group.Value as JObject);
    }
}
