using System.Reflection;
using Modules.General.Debugging;
using Platform.Scene;

namespace Modules.General.Serialization;

/// <summary>Lists, compares and re-applies the marked fields of an object, base classes included.</summary>
public static class SerializeUtility
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The first field of this name on the type, then on its base types in turn; null when none has it.</summary>
    public static FieldInfo? GetDeepField(Type type, string name, BindingFlags flags)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (var current = type; current != null; current = current.BaseType)
        {
            var field = current.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>The fields of the type, then of each base type in turn, without those marked as not serialized.</summary>
    public static List<FieldInfo> GetDeepFields(Type type, BindingFlags flags)
    {
        ArgumentNullException.ThrowIfNull(type);
        var fields = new List<FieldInfo>();
        for (var current = type; current != null; current = current.BaseType)
        {
            foreach (var field in current.GetFields(flags | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                {
                    fields.Add(field);
                }
            }
        }

        return fields;
    }

    /// <summary>Field name to current value of every instance field carrying <paramref name="attribute"/>; empty without one.</summary>
    public static Dictionary<string, object?> FindFields(EngineObject obj, Type? attribute = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var found = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (attribute == null)
        {
            return found;
        }

        foreach (var field in GetDeepFields(obj.GetType(), InstanceFields))
        {
            if (!field.IsDefined(attribute, inherit: true))
            {
                continue;
            }

            if (!found.TryAdd(field.Name, field.GetValue(obj)))
            {
                throw new InvalidOperationException(
                    $"{obj.GetType().Name} has two marked fields named '{field.Name}'; rename one of them.");
            }
        }

        return found;
    }

    /// <summary>The marked fields whose value on <paramref name="instance"/> differs from <paramref name="reference"/>, as compact JSON.</summary>
    public static List<SerializedField> DiffFields(EngineObject reference, EngineObject instance, Type? attribute = null)
    {
        var changed = new List<SerializedField>();
        var a = FindFields(instance, attribute);
        var b = FindFields(reference, attribute);
        foreach (var (name, value) in a)
        {
            if (!b.TryGetValue(name, out var referenceValue))
            {
                continue;
            }

            var json = CompactJson.Serialize(value);
            if (string.Equals(json, CompactJson.Serialize(referenceValue), StringComparison.Ordinal))
            {
                continue;
            }

            changed.Add(new SerializedField(name, json));
            CustomDebug.Log(name + " : " + value);
        }

        return changed;
    }
}
