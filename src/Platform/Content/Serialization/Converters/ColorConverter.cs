using Newtonsoft.Json.Linq;
using Platform.Content.Notation;
using Platform.Mathematics;

namespace Platform.Content.Serialization.Converters;

/// <summary>
/// <c>[r, g, b]</c>, <c>[r, g, b, a]</c>, <c>"#RRGGBB"</c>, <c>"#RRGGBBAA"</c>, a colour name, or
/// <c>{"r", "g", "b", "a"}</c> in any case; written as <c>[r, g, b, a]</c> so no precision is lost.
/// </summary>
internal sealed class ColorConverter : ContentValueConverter<Color>
{
    private const string Forms = "[r, g, b], [r, g, b, a], \"#RRGGBB\", \"#RRGGBBAA\" or a colour name";

    public override Color ReadValue(JToken token)
    {
        var color = ReadColor(token);
        NotationRecorder.Current?.Color(token, color);
        return color;
    }

    public override JToken WriteValue(Color value) => ContentJson.WriteFloats([value.R, value.G, value.B, value.A]);

    private static Color ReadColor(JToken token)
    {
        if (token.Type == JTokenType.String)
        {
            return Color.TryParseHtmlString((string?)token, out var parsed) ? parsed : throw ContentJson.Fail(token, Forms);
        }

        if (token is JObject channels)
        {
            return ReadChannels(channels);
        }

        if (token is not JArray { Count: 3 or 4 } array)
        {
            throw ContentJson.Fail(token, Forms);
        }

        return new Color(
            ContentJson.ReadFloat(array[0]),
            ContentJson.ReadFloat(array[1]),
            ContentJson.ReadFloat(array[2]),
            array.Count == 4 ? ContentJson.ReadFloat(array[3]) : 1f);
    }

    private static Color ReadChannels(JObject channels)
    {
        var color = new Color(0f, 0f, 0f, 1f);
        foreach (var property in channels.Properties())
        {
            var value = ContentJson.ReadFloat(property.Value);
            switch (property.Name.ToUpperInvariant())
            {
                case "R":
                    color.R = value;
                    break;
                case "G":
                    color.G = value;
                    break;
                case "B":
                    color.B = value;
                    break;
                case "A":
                    color.A = value;
                    break;
                default:
                    throw new ContentException(property.Value, $"a colour has r, g, b and a, not \"{property.Name}\"");
            }
        }

        return color;
    }
}
