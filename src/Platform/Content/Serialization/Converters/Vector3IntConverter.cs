using Newtonsoft.Json.Linq;
using Platform.Mathematics;

namespace Platform.Content.Serialization.Converters;

/// <summary><c>[x, y, z]</c> of integers.</summary>
internal sealed class Vector3IntConverter : ContentValueConverter<Vector3Int>
{
    public override Vector3Int ReadValue(JToken token) =>
        token is JArray { Count: 3 } v
            ? new Vector3Int(IntegerArrays.Read(v[0]), IntegerArrays.Read(v[1]), IntegerArrays.Read(v[2]))
            : throw ContentJson.Fail(token, "an array of 3 integers");

    public override JToken WriteValue(Vector3Int value) => new JArray(value.X, value.Y, value.Z);
}
