using Newtonsoft.Json.Linq;

namespace Platform.Content.Documents;

/// <summary>Typed reads of the engine's own document keys, each failing at its token.</summary>
internal static class JsonFields
{
    public static string String(JToken token) =>
        token.Type == JTokenType.String ? (string)token! : throw ContentJson.Fail(token, "a string");

    public static bool Bool(JToken token) =>
        token.Type == JTokenType.Boolean ? (bool)token : throw ContentJson.Fail(token, "true or false");

    public static int Int(JToken token) =>
        token.Type == JTokenType.Integer && (long)token is >= int.MinValue and <= int.MaxValue ? (int)token : throw ContentJson.Fail(token, "an integer");

    public static JObject Object(JToken token) => token as JObject ?? throw ContentJson.Fail(token, "an object");

    public static JArray Array(JToken token) => token as JArray ?? throw ContentJson.Fail(token, "an array");

    /// <summary>Reports every key of <paramref name="obj"/> that is not in <paramref name="known"/>; typos then show up.</summary>
    public static void ReportUnknownKeys(JObject obj, string[] known, string what, Serialization.ReadContext context)
    {
        foreach (var property in obj.Properties())
        {
            if (System.Array.IndexOf(known, property.Name) < 0)
            {
                context.Report(property.Value, $"unknown key \"{property.Name}\" in {what} (known: {string.Join(", ", known)})");
            }
        }
    }
}
