using Newtonsoft.Json.Linq;
using Platform.Mathematics;

namespace Platform.Content.Serialization.Converters;

/// <summary><c>[x, y]</c> of integers.</summary>
internal sealed class Vector2IntConverter : ContentValueConverter<Vector2Int>
{
    public override Vector2Int ReadValue(JToken token) =>
        token is JArray { Count: 2 } v ? new Vector2Int(IntegerArrays.Read(v[0]), IntegerArrays.Read(v[1])) : throw ContentJson.Fail(token, "an array of 2 integers");

    public override JToken WriteValue(Vector2Int value) => new JArray(value.X, value.Y);
}
