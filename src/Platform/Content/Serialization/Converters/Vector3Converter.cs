using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Platform.Content.Serialization.Converters;

/// <summary><c>[x, y, z]</c>.</summary>
internal sealed class Vector3Converter : ContentValueConverter<Vector3>
{
    public override Vector3 ReadValue(JToken token)
    {
        Span<float> v = stackalloc float[3];
        ContentJson.ReadFloats(token, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override JToken WriteValue(Vector3 value) => ContentJson.WriteFloats([value.X, value.Y, value.Z]);
}
