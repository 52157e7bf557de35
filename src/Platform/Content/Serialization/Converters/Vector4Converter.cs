using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Platform.Content.Serialization.Converters;

/// <summary><c>[x, y, z, w]</c>.</summary>
internal sealed class Vector4Converter : ContentValueConverter<Vector4>
{
    public override Vector4 ReadValue(JToken token)
    {
        Span<float> v = stackalloc float[4];
        ContentJson.ReadFloats(token, v);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override JToken WriteValue(Vector4 value) => ContentJson.WriteFloats([value.X, value.Y, value.Z, value.W]);
}
