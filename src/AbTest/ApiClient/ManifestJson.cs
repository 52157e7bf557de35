using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace AbTest.ApiClient;

/// <summary>The JSON steps every manifest generation shares.</summary>
internal static class ManifestJson
{
    /// <summary>Parses text that must be one JSON object.</summary>
    public static JObject ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new InvalidDataException("The manifest document is empty.");
        }
        return JToken.Parse(text) as JObject ?? throw new InvalidDataException("The manifest document is not a JSON object.");
    }

    /// <summary>Writes the object's values into the members of <paramref name="target"/> of the same names.</summary>
    public static void Populate(JsonSerializer serializer, JObject? values, object target)
    {
        if (values is null)
        {
            return;
        }
        using var reader = values.CreateReader();
        serializer.Populate(reader, target);
    }
}
