using System.Collections;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Platform.Content.Notation;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// Turns content JSON into values of a given shape. A value that does not fit throws a fault at its
/// token; inside containers and composites a bad element or field is reported and left out, so one
/// typo does not cost the rest of the data.
/// </summary>
internal static class ValueReader
{
    /// <summary>Fills the serialized fields named in <paramref name="fields"/>; fields not named keep their values.</summary>
    public static void ReadFields(object target, TypeModel model, JObject fields, ReadContext context, int depth = 0)
    {
        foreach (var property in fields.Properties())
        {
            var field = model.Find(property.Name);
            if (field == null)
            {
                var why = model.WhyNotSerialized(property.Name);
                context.Report(property.Value, why == null
                    ? $"{model.Type.FullName} has no serialized field \"{property.Name}\""
                    : $"field \"{property.Name}\" of {model.Type.FullName} is not serialized ({why})");
                continue;
            }

            try
            {
                var value = Read(property.Value, field.Shape, context, depth);
                if (field.IsProjectPath && value is string path && path.Length > 0)
                {
                    value = ContentDatabase.NormalizeProjectPath(path);
                    NotationRecorder.Current?.ProjectPath(property.Value, (string)value);
                }

                field.Set(target, value);
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }
    }

    public static object? Read(JToken token, ValueShape shape, ReadContext context, int depth = 0)
    {
        if (token.Type == JTokenType.Null && (!shape.Type.IsValueType || shape.Kind == ValueKind.Nullable))
        {
            return null;
        }

        switch (shape.Kind)
        {
            case ValueKind.Boolean:
                return token.Type == JTokenType.Boolean ? (bool)token : throw ContentJson.Fail(token, "true or false");
            case ValueKind.Integer:
                return ReadInteger(token, shape.Type);
            case ValueKind.Float:
                return ReadFloat(token, shape.Type);
            case ValueKind.Char:
                return token.Type == JTokenType.String && ((string)token!).Length == 1 ? ((string)token!)[0] : throw ContentJson.Fail(token, "a one-character string");
            case ValueKind.String:
                return token.Type == JTokenType.String ? (string)token! : throw ContentJson.Fail(token, "a string");
            case ValueKind.Enum:
                return ReadEnum(token, shape.Type);
            case ValueKind.Nullable:
                return Read(token, shape.Element!, context, depth);
            case ValueKind.Converted:
                return shape.Converter!.Read(token);
            case ValueKind.EngineReference:
                return ReferenceReader.Read(token, shape.Type, context);
            case ValueKind.Array or ValueKind.List:
                return ReadSequence(token, shape, context, depth);
            case ValueKind.Dictionary:
                return ReadDictionary(token, shape, context, depth);
            case ValueKind.Composite:
                return ReadComposite(token, shape, context, depth);
            default:
                throw new ContentException(token, $"{shape.Type.FullName} is not serializable ({shape.UnsupportedReason})");
        }
    }

    /// <summary>A dictionary key written as a JSON member name.</summary>
    public static object ReadKey(string name, ValueShape key, JToken at)
    {
        switch (key.Kind)
        {
            case ValueKind.String:
                return name;
            case ValueKind.Char when name.Length == 1:
                return name[0];
            case ValueKind.Enum when long.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var raw):
                return Enum.ToObject(key.Type, raw);
            case ValueKind.Enum:
                return ReadEnum(new JValue(name), key.Type, at);
            case ValueKind.Integer when long.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number):
                return ConvertInteger(number, key.Type, at);
            case ValueKind.Integer when ulong.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var large):
                return ConvertInteger(large, key.Type, at);
            default:
                throw new ContentException(at, $"\"{name}\" is not a key of type {key.Type.Name}");
        }
    }

    private static object ReadInteger(JToken token, Type type)
    {
        if (token.Type == JTokenType.Integer)
        {
            var value = ((JValue)token).Value;
            return value is BigInteger big ? ConvertInteger(big, type, token) : ConvertInteger(Convert.ToInt64(value, CultureInfo.InvariantCulture), type, token);
        }

        if (token.Type == JTokenType.Float)
        {
            var value = (double)token;
            if (Math.Floor(value) == value && Math.Abs(value) < 9.2e18)
            {
                return ConvertInteger((long)value, type, token);
            }
        }

        throw ContentJson.Fail(token, "an integer");
    }

    private static object ConvertInteger(BigInteger value, Type type, JToken token)
    {
        if (type == typeof(ulong) && value >= ulong.MinValue && value <= ulong.MaxValue)
        {
            return (ulong)value;
        }

        throw new ContentException(token, $"{value} is out of range for {type.Name}");
    }

    private static object ConvertInteger(long value, Type type, JToken token)
    {
        try
        {
            return Type.GetTypeCode(type) switch
            {
                TypeCode.SByte => checked((sbyte)value),
                TypeCode.Byte => checked((byte)value),
                TypeCode.Int16 => checked((short)value),
                TypeCode.UInt16 => checked((ushort)value),
                TypeCode.Int32 => checked((int)value),
                TypeCode.UInt32 => checked((uint)value),
                TypeCode.UInt64 => checked((ulong)value),
                _ => (object)value,
            };
        }
        catch (OverflowException)
        {
            throw new ContentException(token, $"{value} is out of range for {type.Name}");
        }
    }

    private static object ConvertInteger(ulong value, Type type, JToken token) =>
        type == typeof(ulong) ? value : ConvertInteger(new BigInteger(value), type, token);

    private static object ReadFloat(JToken token, Type type)
    {
        if (!ContentJson.IsNumber(token))
        {
            throw ContentJson.Fail(token, "a number");
        }

        var raw = ((JValue)token).Value!;
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Single => Convert.ToSingle(raw, CultureInfo.InvariantCulture),
            TypeCode.Decimal => Convert.ToDecimal(raw, CultureInfo.InvariantCulture),
            _ => Convert.ToDouble(raw, CultureInfo.InvariantCulture),
        };
    }

    private static object ReadEnum(JToken token, Type type, JToken? at = null)
    {
        if (token.Type == JTokenType.Integer)
        {
            return Enum.ToObject(type, Convert.ToInt64(((JValue)token).Value, CultureInfo.InvariantCulture));
        }

        if (token.Type != JTokenType.String)
        {
            throw ContentJson.Fail(at ?? token, $"a name of {type.Name}");
        }

        var name = (string)token!;
        // Names only: a digit string would pass Enum.TryParse as a number and hide a typo.
        if (name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-'
            && (Enum.TryParse(type, name, ignoreCase: false, out var value) || Enum.TryParse(type, name, ignoreCase: true, out value)))
        {
            return value!;
        }

        throw new ContentException(at ?? token, $"\"{name}\" is not a value of {type.FullName}");
    }

    private static object ReadSequence(JToken token, ValueShape shape, ReadContext context, int depth)
    {
        if (token is not JArray array)
        {
            throw ContentJson.Fail(token, "an array");
        }

        var elements = new List<object?>(array.Count);
        foreach (var item in array)
        {
            try
            {
                elements.Add(Read(item, shape.Element!, context, depth));
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }

        return shape.CreateSequence(elements);
    }

    private static object ReadDictionary(JToken token, ValueShape shape, ReadContext context, int depth)
    {
        var dictionary = (IDictionary)shape.CreateEmpty();
        if (token is JObject members && shape.HasNameKeys)
        {
            foreach (var property in members.Properties())
            {
                try
                {
                    var key = ReadKey(property.Name, shape.Key!, property.Value);
                    dictionary[key] = Read(property.Value, shape.Element!, context, depth);
                }
                catch (ContentException fault)
                {
                    context.Report(fault);
                }
            }

            return dictionary;
        }

        if (token is not JArray entries)
        {
            throw ContentJson.Fail(token, shape.HasNameKeys ? "an object or an array of {\"key\", \"value\"} entries" : "an array of {\"key\", \"value\"} entries");
        }

        foreach (var entry in entries)
        {
            try
            {
                if (entry is not JObject pair || pair["key"] is not { } keyToken)
                {
                    throw ContentJson.Fail(entry, "a {\"key\", \"value\"} entry");
                }

                var key = Read(keyToken, shape.Key!, context, depth) ?? throw new ContentException(keyToken, "a dictionary key cannot be null");
                var valueToken = pair["value"] ?? throw new ContentException(entry, "missing \"value\"");
                dictionary[key] = Read(valueToken, shape.Element!, context, depth);
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }

        return dictionary;
    }

    private static object? ReadComposite(JToken token, ValueShape shape, ReadContext context, int depth)
    {
        if (token is not JObject fields)
        {
            throw ContentJson.Fail(token, $"an object ({shape.Type.Name})");
        }

        if (depth >= CloneSession.MaxDepth)
        {
            throw new ContentException(token, $"serializable values nest deeper than {CloneSession.MaxDepth} levels");
        }

        var value = shape.CreateEmpty();
        ReadFields(value, shape.Model, fields, context, depth + 1);
        if (shape.Model.IsCallbackReceiver)
        {
            ((ISerializationCallbackReceiver)value).OnAfterDeserialize();
        }

        return value;
    }
}
