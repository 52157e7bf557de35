using System.Globalization;
using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Mathematics;

namespace Vizora.App.Config;

/// <summary>
/// Reads and writes an authored colour gradient:
/// <c>{"mode": "Blend", "colorKeys": [{"color": {"r": 1, "g": 0, "b": 0}, "time": 0}], "alphaKeys": [{"alpha": 1, "time": 0}]}</c>.
/// Missing key lists keep the default opaque white.
/// </summary>
public sealed class GradientContentConverter : ContentValueConverter<Gradient>
{
    private static int registered;

    /// <summary>Adds the converter to the content system once; call before the first settings asset holding a gradient is read.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            ContentConverters.Register(new GradientContentConverter());
        }
    }

    public override Gradient ReadValue(JToken token)
    {
        if (token is not JObject document)
        {
            throw new ContentException(token, "a gradient is an object with mode, colorKeys and alphaKeys");
        }

        var gradient = new Gradient();
        if (document["mode"] is { } mode)
        {
            gradient.Mode = Enum.TryParse<GradientMode>((string?)mode, ignoreCase: true, out var parsed)
                ? parsed
                : throw new ContentException(mode, $"a gradient mode is one of {string.Join(", ", Enum.GetNames<GradientMode>())}");
        }

        if (document["colorKeys"] is { } colorKeys)
        {
            gradient.ColorKeys = ReadKeys(colorKeys, static key => new GradientColorKey(ReadColor(key["color"], key), ReadNumber(key["time"], key)));
        }

        if (document["alphaKeys"] is { } alphaKeys)
        {
            gradient.AlphaKeys = ReadKeys(alphaKeys, static key => new GradientAlphaKey(ReadNumber(key["alpha"], key), ReadNumber(key["time"], key)));
        }

        return gradient;
    }

    public override JToken WriteValue(Gradient value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var colorKeys = new JArray();
        foreach (var key in value.ColorKeys)
        {
            colorKeys.Add(new JObject
            {
                ["color"] = new JObject { ["r"] = key.Color.R, ["g"] = key.Color.G, ["b"] = key.Color.B, ["a"] = key.Color.A },
                ["time"] = key.Time,
            });
        }

        var alphaKeys = new JArray();
        foreach (var key in value.AlphaKeys)
        {
            alphaKeys.Add(new JObject { ["alpha"] = key.Alpha, ["time"] = key.Time });
        }

        return new JObject { ["mode"] = value.Mode.ToString(), ["colorKeys"] = colorKeys, ["alphaKeys"] = alphaKeys };
    }

    /// <summary>A gradient can be changed in place, so copies never share one.</summary>
    public override Gradient CloneValue(Gradient value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var copy = new Gradient { Mode = value.Mode };
        copy.SetKeys(value.ColorKeys, value.AlphaKeys);
        return copy;
    }

    private static T[] ReadKeys<T>(JToken token, Func<JObject, T> read)
    {
        if (token is not JArray array)
        {
            throw new ContentException(token, "gradient keys are an array of objects");
        }

        var keys = new T[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            keys[i] = array[i] is JObject key ? read(key) : throw new ContentException(array[i], "a gradient key is an object");
        }

        return keys;
    }

    private static Color ReadColor(JToken? token, JToken owner)
    {
        if (token is not JObject color)
        {
            throw new ContentException(token ?? owner, "a colour is an object with r, g, b and an optional a");
        }

        return new Color(ReadNumber(color["r"], color), ReadNumber(color["g"], color), ReadNumber(color["b"], color), color["a"] is { } alpha ? ReadNumber(alpha, color) : 1f);
    }

    private static float ReadNumber(JToken? token, JToken owner) =>
        token is { Type: JTokenType.Integer or JTokenType.Float }
            ? Convert.ToSingle(((JValue)token).Value, CultureInfo.InvariantCulture)
            : throw new ContentException(token ?? owner, "a number");
}
