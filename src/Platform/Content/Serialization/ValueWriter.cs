using System.Collections;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>Turns serialized values into the JSON forms <see cref="ValueReader"/> reads back.</summary>
internal static class ValueWriter
{
    public static JObject WriteFields(object source, TypeModel model, WriteContext context, int depth = 0)
    {
        if (model.IsCallbackReceiver)
        {
            ((ISerializationCallbackReceiver)source).OnBeforeSerialize();
        }

        var fields = new JObject();
        foreach (var field in model.Fields)
        {
            fields[field.Name] = Write(field.Get(source), field.Shape, context, depth);
        }

        return fields;
    }

    public static JToken Write(object? value, ValueShape shape, WriteContext context, int depth = 0)
    {
        if (value == null)
        {
            return JValue.CreateNull();
        }

        switch (shape.Kind)
        {
            case ValueKind.Boolean or ValueKind.Integer or ValueKind.Float:
                return new JValue(value);
            case ValueKind.Char:
                return new JValue(value.ToString());
            case ValueKind.String:
                return new JValue((string)value);
            case ValueKind.Enum:
                return WriteEnum(value);
            case ValueKind.Nullable:
                return Write(value, shape.Element!, context, depth);
            case ValueKind.Converted:
                return shape.Converter!.Write(value);
            case ValueKind.EngineReference:
                return value is EngineObject target && target.Exists() ? context.WriteReference(target) : JValue.CreateNull();
            case ValueKind.Array or ValueKind.List:
                var array = new JArray();
                foreach (var element in (IEnumerable)value)
                {
                    array.Add(Write(element, shape.Element!, context, depth));
                }

                return array;
            case ValueKind.Dictionary:
                return WriteDictionary((IDictionary)value, shape, context, depth);
            case ValueKind.Composite:
                if (depth >= CloneSession.MaxDepth)
                {
                    context.Report($"serializable values nest deeper than {CloneSession.MaxDepth} levels; the rest is left out");
                    return JValue.CreateNull();
                }

                return WriteFields(value, shape.Model, context, depth + 1);
            default:
                return JValue.CreateNull();
        }
    }

    private static JToken WriteEnum(object value)
    {
        var name = value.ToString()!;
        // An undefined value prints as its number; keep it a number so it reads back.
        return name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-')
            ? new JValue(Convert.ToInt64(value, CultureInfo.InvariantCulture))
            : new JValue(name);
    }

    private static JToken WriteDictionary(IDictionary dictionary, ValueShape shape, WriteContext context, int depth)
    {
        var enumerator = dictionary.GetEnumerator();
        if (shape.HasNameKeys)
        {
            var members = new JObject();
            while (enumerator.MoveNext())
            {
                var key = shape.Key!.Kind == ValueKind.Integer
                    ? Convert.ToString(enumerator.Key, CultureInfo.InvariantCulture)!
                    : enumerator.Key.ToString()!;
                members[key] = Write(enumerator.Value, shape.Element!, context, depth);
            }

            return members;
        }

        var entries = new JArray();
        while (enumerator.MoveNext())
        {
            entries.Add(new JObject
            {
                ["key"] = Write(enumerator.Key, shape.Key!, context, depth),
                ["value"] = Write(enumerator.Value, shape.Element!, context, depth),
            });
        }

        return entries;
    }
}
