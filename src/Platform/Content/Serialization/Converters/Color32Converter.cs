using Newtonsoft.Json.Linq;
using Platform.Mathematics;

namespace Platform.Content.Serialization.Converters;

/// <summary><c>"#RRGGBBAA"</c> (any HTML colour form), or <c>[r, g, b]</c> / <c>[r, g, b, a]</c> of bytes.</summary>
internal sealed class Color32Converter : ContentValueConverter<Color32>
{
    private const string Forms = "\"#RRGGBBAA\", a colour name, or [r, g, b, a] of 0 to 255";

    public override Color32 ReadValue(JToken token)
    {
        if (token.Type == JTokenType.String)
        {
            return Color.TryParseHtmlString((string?)token, out var parsed) ? (Color32)parsed : throw ContentJson.Fail(token, Forms);
        }

        if (token is not JArray { Count: 3 or 4 } array)
        {
            throw ContentJson.Fail(token, Forms);
        }

        return new Color32(Byte(array[0]), Byte(array[1]), Byte(array[2]), array.Count == 4 ? Byte(array[3]) : byte.MaxValue);
    }

    public override JToken WriteValue(Color32 value) => new JValue("#" + Color.ToHtmlStringRGBA(value));

    private static byte Byte(JToken token) =>
        token.Type == JTokenType.Integer && (long)token is >= 0 and <= 255 ? (byte)(long)token : throw ContentJson.Fail(token, "an integer from 0 to 255");
}
