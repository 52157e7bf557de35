using System.Globalization;
using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Mathematics;

namespace Vizora.Gameplay.Camera;

/// <summary>
/// Reads and writes an authored curve:
/// <c>{"keys": [{"time": 0, "value": 0, "inTangent": 0, "outTangent": 0}, {"time": 1, "value": 1}]}</c>.
/// Tangents left out are flat; a curve without keys evaluates to 0 everywhere.
/// </summary>
public sealed class AnimationCurveContentConverter : ContentValueConverter<AnimationCurve>
{
    private static int registered;

    /// <summary>Adds the converter to the content system once; call before the first document holding a curve is read.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            ContentConverters.Register(new AnimationCurveContentConverter());
        }
    }

    public override AnimationCurve ReadValue(JToken token)
    {
        if (token is not JObject document)
        {
            throw new ContentException(token, "a curve is an object with a keys array");
        }

        if (document["keys"] is not { } keysToken)
        {
            return new AnimationCurve();
        }

        if (keysToken is not JArray keys)
        {
            throw new ContentException(keysToken, "curve keys are an array of objects");
        }

        var keyframes = new Keyframe[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] is not JObject key)
            {
                throw new ContentException(keys[i], "a curve key is an object with time and value");
            }

            keyframes[i] = new Keyframe(
                ReadNumber(key["time"], key),
                ReadNumber(key["value"], key),
                key["inTangent"] is { } inTangent ? ReadNumber(inTangent, key) : 0f,
                key["outTangent"] is { } outTangent ? ReadNumber(outTangent, key) : 0f);
        }

        return new AnimationCurve(keyframes);
    }

    public override JToken WriteValue(AnimationCurve value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var keys = new JArray();
        foreach (var key in value.Keys)
        {
            keys.Add(new JObject
            {
                ["time"] = key.Time,
                ["value"] = key.Value,
                ["inTangent"] = key.InTangent,
                ["outTangent"] = key.OutTangent,
            });
        }

        return new JObject { ["keys"] = keys };
    }

    /// <summary>A curve can be changed in place, so copies never share one.</summary>
    public override AnimationCurve CloneValue(AnimationCurve value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new AnimationCurve(value.Keys);
    }

    private static float ReadNumber(JToken? token, JToken owner) =>
        token is { Type: JTokenType.Integer or JTokenType.Float }
            ? Convert.ToSingle(((JValue)token).Value, CultureInfo.InvariantCulture)
            : throw new ContentException(token ?? owner, "a number");
}
