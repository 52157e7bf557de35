using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Platform.Core;

namespace AbTest.ApiClient;

/// <summary>The JSON steps every manifest generation shares.</summary>
internal static class ManifestJson
{
    // A key is named once a run, however often the manifest is applied.
    private static readonly HostLocal<HashSet<(Type, string)>> reportedUnknownKeys = new("ManifestJson.reportedUnknownKeys", () => []);

    /// <summary>Parses text that must be one JSON object.</summary>
    public static JObject ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new InvalidDataException("The manifest document is empty.");
        }
        return JToken.Parse(text) as JObject ?? throw new InvalidDataException("The manifest document is not a JSON object.");
    }

    /// <summary>
    /// Writes the object's values into the members of <paramref name="target"/> of the same names. A key
    /// no member takes is left out, with a warning, so a misspelt parameter does not pass unnoticed.
    /// </summary>
    public static void Populate(JsonSerializer serializer, JObject? values, object target)
    {
        if (values is null)
        {
            return;
        }
        ReportUnknownKeys(serializer, values, target.GetType());
        using var reader = values.CreateReader();
        serializer.Populate(reader, target);
    }

    private static void ReportUnknownKeys(JsonSerializer serializer, JObject values, Type type)
    {
        if (serializer.ContractResolver.ResolveContract(type) is not JsonObjectContract contract)
        {
            return;
        }
        foreach (var property in values.Properties())
        {
            if (contract.Properties.GetClosestMatchProperty(property.Name) is null && reportedUnknownKeys.Value.Add((type, property.Name)))
            {
                Log.Warning($"The A/B manifest sets \"{property.Name}\", which {type.Name} has no member for; the value is left out.");
            }
        }
    }
}
