using Modules.General.Debugging;
using Platform.Content;

namespace Modules.General.Serialization;

/// <summary>
/// Any value the content serializer cannot hold itself, kept as compact JSON and its type's name:
/// the text is written before the holder is saved and read back into a live value after it is loaded.
/// </summary>
public sealed class JSONSerializedValue : ISerializationCallbackReceiver
{
    private const string ModuleAssemblySuffix = ", Modules.General, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    [SerializeField]
    private string json = string.Empty;

    [SerializeField]
    private string type = string.Empty;

    [NonSerialized]
    private object? _value;

    public string Json => json;

    public string TypeName => type;

    /// <summary>The live value; setting it records its type and its JSON text. It must not be null.</summary>
    public object? Value
    {
        get => _value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _value = value;
            type = value.GetType().FullName ?? value.GetType().Name;
            json = CompactJson.Serialize(value);
        }
    }

    public void OnBeforeSerialize()
    {
        if (_value != null)
        {
            json = CompactJson.Serialize(_value);
        }
    }

    /// <summary>Reads the value back from its text; an empty text, an unknown type or a text that does not fit leaves the holder as it was.</summary>
    public void OnAfterDeserialize()
    {
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        var resolved = ResolveType(type);
        if (resolved == null)
        {
            CustomDebug.LogError("JSONSerializedValue: unknown type " + type);
            return;
        }

        if (!CompactJson.TryDeserialize(json, resolved, out var value, out var failure) || value == null)
        {
            CustomDebug.LogError("JSONSerializedValue: " + json + " is not a " + type + " : " + (failure ?? "null"));
            return;
        }

        Value = value;
    }

    /// <summary>A type of this module first, then the name anywhere in the application.</summary>
    private static Type? ResolveType(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return typeof(object);
        }

        var known = TryGetType(name + ModuleAssemblySuffix) ?? TryGetType(name);
        if (known != null)
        {
            return known;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type? found;
            try
            {
                found = assembly.GetType(name, throwOnError: false);
            }
            catch (ArgumentException)
            {
                continue;
            }

            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static Type? TryGetType(string name)
    {
        try
        {
            return Type.GetType(name, throwOnError: false);
        }
        catch (Exception exception) when (exception is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }
}
