using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.Content;

/// <summary>Small helpers for reading content JSON with errors that say what was expected and what was found.</summary>
public static class ContentJson
{
    private const int MaxShownLength = 40;

    /// <summary>The fault "expected {expected}, got {what the token holds}" at the token.</summary>
    public static ContentException Fail(JToken token, string expected) =>
        new(token, $"expected {expected}, got {Describe(token)}");

    /// <summary>A short rendering of a token for messages: strings quoted, containers named.</summary>
    public static string Describe(JToken? token)
    {
        switch (token)
        {
            case null:
                return "nothing";
            case JObject:
                return "an object";
            case JArray array:
                return array.Count == 0 ? "an empty array" : $"an array of {array.Count}";
        }

        var text = token.Type == JTokenType.Null ? "null" : token.ToString(Formatting.None);
        if (token.Type == JTokenType.String)
        {
            var value = (string)token!;
            text = JsonConvert.ToString(value.Length > MaxShownLength ? value[..MaxShownLength] + "..." : value);
        }

        return text;
    }

    public static bool IsNumber(JToken token) => token.Type is JTokenType.Integer or JTokenType.Float;

    public static float ReadFloat(JToken token)
    {
        if (!IsNumber(token))
        {
            throw Fail(token, "a number");
        }

        return Convert.ToSingle(((JValue)token).Value, CultureInfo.InvariantCulture);
    }

    /// <summary>Reads an array of exactly as many numbers as <paramref name="values"/> holds.</summary>
    public static void ReadFloats(JToken token, Span<float> values)
    {
        if (token is not JArray array || array.Count != values.Length)
        {
            throw Fail(token, $"an array of {values.Length} numbers");
        }

        for (var i = 0; i < values.Length; i++)
        {
            values[i] = ReadFloat(array[i]);
        }
    }

    public static JArray WriteFloats(ReadOnlySpan<float> values)
    {
        var array = new JArray();
        foreach (var value in values)
        {
            array.Add(new JValue(value));
        }

        return array;
    }

    /// <summary>A required member of an object, or a fault naming it.</summary>
    public static JToken Member(JToken token, string name)
    {
        if (token is not JObject obj)
        {
            throw Fail(token, "an object");
        }

        return obj[name] ?? throw new ContentException(token, $"missing \"{name}\"");
    }
}
