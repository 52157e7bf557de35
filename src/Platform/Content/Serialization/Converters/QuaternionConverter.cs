using System.Numerics;
using Newtonsoft.Json.Linq;
using Platform.Mathematics;

namespace Platform.Content.Serialization.Converters;

/// <summary><c>[x, y, z, w]</c>, or <c>[x, y, z]</c> as Euler angles in degrees, which is what authors write.</summary>
internal sealed class QuaternionConverter : ContentValueConverter<Quaternion>
{
    public override Quaternion ReadValue(JToken token)
    {
        if (token is JArray { Count: 3 })
        {
            Span<float> e = stackalloc float[3];
            ContentJson.ReadFloats(token, e);
            return RotationMath.Euler(e[0], e[1], e[2]);
        }

        if (token is not JArray { Count: 4 })
        {
            throw ContentJson.Fail(token, "an array of 3 Euler angles or 4 quaternion components");
        }

        Span<float> v = stackalloc float[4];
        ContentJson.ReadFloats(token, v);
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public override JToken WriteValue(Quaternion value) => ContentJson.WriteFloats([value.X, value.Y, value.Z, value.W]);
}
