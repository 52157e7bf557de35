using System.Numerics;
using Newtonsoft.Json.Linq;
using Platform.Content.Serialization;
using Platform.Scene;

namespace Platform.Content.Documents;

/// <summary>
/// The authored pose of an object: <c>position</c>, <c>rotation</c> (Euler degrees, or a quaternion
/// of four) and <c>scale</c>, all local.
/// </summary>
internal static class TransformFields
{
    public static readonly string[] Keys = ["position", "rotation", "scale"];

    public static void Read(Transform transform, JToken token, ReadContext context)
    {
        if (token is not JObject pose)
        {
            context.Report(ContentJson.Fail(token, "an object with position, rotation and scale"));
            return;
        }

        foreach (var property in pose.Properties())
        {
            try
            {
                Apply(transform, property.Name, property.Value);
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }
    }

    public static void Apply(Transform transform, string key, JToken value)
    {
        switch (key)
        {
            case "position":
                transform.LocalPosition = (Vector3)ValueShape.Of(typeof(Vector3)).Converter!.Read(value)!;
                break;
            case "rotation":
                transform.LocalRotation = (Quaternion)ValueShape.Of(typeof(Quaternion)).Converter!.Read(value)!;
                break;
            case "scale":
                transform.LocalScale = (Vector3)ValueShape.Of(typeof(Vector3)).Converter!.Read(value)!;
                break;
            default:
                throw new ContentException(value, $"a transform has position, rotation and scale, not \"{key}\"");
        }
    }
}
