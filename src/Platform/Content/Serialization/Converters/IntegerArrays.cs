using Newtonsoft.Json.Linq;

namespace Platform.Content.Serialization.Converters;

internal static class IntegerArrays
{
    public static int Read(JToken token) =>
        token.Type == JTokenType.Integer && (long)token is >= int.MinValue and <= int.MaxValue ? (int)token : throw ContentJson.Fail(token, "an integer");
}
