using Newtonsoft.Json.Linq;
using Platform.Mathematics;

namespace Platform.Content.Serialization.Converters;

/// <summary><c>[x, y, width, height]</c>.</summary>
internal sealed class RectConverter : ContentValueConverter<Rect>
{
    public override Rect ReadValue(JToken token)
    {
        Span<float> v = stackalloc float[4];
        ContentJson.ReadFloats(token, v);
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    public override JToken WriteValue(Rect value) => ContentJson.WriteFloats([value.X, value.Y, value.Width, value.Height]);
}
