using Newtonsoft.Json.Linq;
using Platform.Mathematics;

namespace Platform.Content.Serialization.Converters;

/// <summary>
/// <c>{"mode": "Blend", "colorKeys": [{"time": 0, "color": "#FF0000"}], "alphaKeys": [{"time": 0, "alpha": 1}]}</c>;
/// keys left out keep a new gradient's (opaque white).
/// </summary>
internal sealed class GradientConverter : ContentValueConverter<Gradient>
{
    private static readonly ColorConverter colors = new();

    public override Gradient ReadValue(JToken token)
    {
        if (token is not JObject obj)
        {
            throw ContentJson.Fail(token, "an object with colorKeys and alphaKeys");
        }

        var gradient = new Gradient();
        foreach (var property in obj.Properties())
        {
            switch (property.Name)
            {
                case "mode":
                    gradient.Mode = property.Value.Type == JTokenType.String && Enum.TryParse<GradientMode>((string?)property.Value, out var mode) && Enum.IsDefined(mode)
                        ? mode
                        : throw ContentJson.Fail(property.Value, "\"Blend\" or \"Fixed\"");
                    break;
                case "colorKeys":
                    gradient.ColorKeys = ReadKeys(property.Value, key => new GradientColorKey(colors.ReadValue(ContentJson.Member(key, "color")), Time(key)));
                    break;
                case "alphaKeys":
                    gradient.AlphaKeys = ReadKeys(property.Value, key => new GradientAlphaKey(ContentJson.ReadFloat(ContentJson.Member(key, "alpha")), Time(key)));
                    break;
                default:
                    throw new ContentException(property.Value, $"a gradient has mode, colorKeys and alphaKeys, not \"{property.Name}\"");
            }
        }

        return gradient;
    }

    public override JToken WriteValue(Gradient value)
    {
        var colorKeys = new JArray();
        foreach (var key in value.ColorKeys)
        {
            colorKeys.Add(new JObject { ["time"] = key.Time, ["color"] = colors.WriteValue(key.Color) });
        }

        var alphaKeys = new JArray();
        foreach (var key in value.AlphaKeys)
        {
            alphaKeys.Add(new JObject { ["time"] = key.Time, ["alpha"] = key.Alpha });
        }

        return new JObject { ["mode"] = value.Mode.ToString(), ["colorKeys"] = colorKeys, ["alphaKeys"] = alphaKeys };
    }

    public override Gradient CloneValue(Gradient value)
    {
        var copy = new Gradient { Mode = value.Mode };
        copy.SetKeys(value.ColorKeys, value.AlphaKeys);
        return copy;
    }

    private static float Time(JToken key) => ContentJson.ReadFloat(ContentJson.Member(key, "time"));

    private static T[] ReadKeys<T>(JToken token, Func<JToken, T> read)
    {
        if (token is not JArray array)
        {
            throw ContentJson.Fail(token, "an array of keys");
        }

        var keys = new T[array.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = read(array[i]);
        }

        return keys;
    }
}
