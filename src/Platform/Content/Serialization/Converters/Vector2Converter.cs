using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Platform.Content.Serialization.Converters;

/// <summary><c>[x, y]</c>.</summary>
internal sealed class Vector2Converter : ContentValueConverter<Vector2>
{
    public override Vector2 ReadValue(JToken token)
    {
        Span<float> v = stackalloc float[2];
        ContentJson.ReadFloats(token, v);
        return new Vector2(v[0], v[1]);
    }

    public override JToken WriteValue(Vector2 value) => ContentJson.WriteFloats([value.X, value.Y]);
}
