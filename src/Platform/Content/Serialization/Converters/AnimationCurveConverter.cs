using System.Globalization;
using Newtonsoft.Json.Linq;
using Platform.Mathematics;

namespace Platform.Content.Serialization.Converters;

/// <summary>
/// <c>{"keys": [[time, value], [time, value, inTangent, outTangent], ...]}</c> or the key array alone; a
/// key may also be <c>{"time", "value", "inTangent", "outTangent"}</c>. A step tangent is <c>"Infinity"</c>;
/// an empty object is a curve without keys.
/// </summary>
internal sealed class AnimationCurveConverter : ContentValueConverter<AnimationCurve>
{
    public override AnimationCurve ReadValue(JToken token)
    {
        var keys = token switch
        {
            JArray array => array,
            JObject { Count: 0 } => [],
            JObject { Count: 1 } obj when obj["keys"] is JArray array => array,
            _ => throw ContentJson.Fail(token, "{\"keys\": [[time, value], ...]} or an array of keys"),
        };
        var frames = new Keyframe[keys.Count];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = ReadKey(keys[i]);
        }

        return new AnimationCurve(frames);
    }

    public override JToken WriteValue(AnimationCurve value)
    {
        var keys = new JArray();
        foreach (var key in value.Keys)
        {
            keys.Add(new JArray(new JValue(key.Time), new JValue(key.Value), Tangent(key.InTangent), Tangent(key.OutTangent)));
        }

        return new JObject { ["keys"] = keys };
    }

    public override AnimationCurve CloneValue(AnimationCurve value) => new(value.Keys);

    private static Keyframe ReadKey(JToken token)
    {
        switch (token)
        {
            case JArray { Count: 2 } pair:
                return new Keyframe(ContentJson.ReadFloat(pair[0]), ContentJson.ReadFloat(pair[1]));
            case JArray { Count: 4 } full:
                return new Keyframe(ContentJson.ReadFloat(full[0]), ContentJson.ReadFloat(full[1]), ReadTangent(full[2]), ReadTangent(full[3]));
            case JObject obj:
                return new Keyframe(
                    ContentJson.ReadFloat(ContentJson.Member(obj, "time")),
                    ContentJson.ReadFloat(ContentJson.Member(obj, "value")),
                    obj["inTangent"] is { } inTangent ? ReadTangent(inTangent) : 0f,
                    obj["outTangent"] is { } outTangent ? ReadTangent(outTangent) : 0f);
            default:
                throw ContentJson.Fail(token, "[time, value], [time, value, inTangent, outTangent] or an object key");
        }
    }

    private static float ReadTangent(JToken token) =>
        token.Type == JTokenType.String && float.TryParse((string?)token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsInfinity(value)
            ? value
            : ContentJson.ReadFloat(token);

    private static JValue Tangent(float value) =>
        float.IsInfinity(value) ? new JValue(value > 0 ? "Infinity" : "-Infinity") : new JValue(value);
}
