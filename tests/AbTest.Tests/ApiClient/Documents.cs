using Newtonsoft.Json.Linq;

namespace AbTest.Tests.ApiClient;

internal static class Documents
{
    /// <summary>Config version "1" and a test everybody joins, with groups A and B.</summary>
    public const string ConfigOneWithGroups = """
        {"config":{"version":"1","data":{"greeting":"config","coins":5}},
         "ab_test":{"percent":100,"data":{"A":{"coins":10,"starPercentages":[0.1,0.2,0.3]},"B":{"coins":20,"starPercentages":[0.4,0.5,0.6]}}}}
        """;

    public const string ConfigOneNobodyJoins = """
        {"config":{"version":"1","data":{"greeting":"config","coins":5}},
         "ab_test":{"percent":0,"data":{"A":{"coins":10},"B":{"coins":20}}}}
        """;

    public static string Config(string version, string greeting) =>
        "{\"Config\":{\"Version\":\"" + version + "\",\"Data\":{\"greeting\":\"" + greeting + "\"}},\"ab_test\":{\"percent\":100,\"data\":{\"C\":{\"coins\":30}}}}";

    /// <summary>The stored file of a user in group A of config "1", downloaded with entity tag "tag-1".</summary>
    public static string StoredGroupA(string manifestVersion = "\"2.0\"", string extra = "") =>
        "{\"ManifestVersion\":" + manifestVersion + ",\"ManifestData\":{\"ETag\":\"tag-1\",\"RemoteConfigVersion\":\"1\"," +
        "\"RemoteConfigData\":{\"greeting\":\"stored\",\"coins\":5},\"AbTestGroupName\":\"A\",\"AbTestData\":{\"coins\":10}}" + extra + "}";

    /// <summary>The stored file of <see cref="StoredGroupA"/> with another entity tag.</summary>
    public static string StoredGroupAWithTag(string eTag)
    {
        var stored = JObject.Parse(StoredGroupA());
        stored["ManifestData"]!["ETag"] = eTag;
        return stored.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>The manifest of the stored file at <paramref name="path"/>.</summary>
    public static JObject StoredManifest(string path) => (JObject)JObject.Parse(File.ReadAllText(path))["ManifestData"]!;

    public static string[] Keys(JToken token) => [.. ((JObject)token).Properties().Select(p => p.Name)];
}
