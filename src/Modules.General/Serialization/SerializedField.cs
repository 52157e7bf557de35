using System.Reflection;
using Modules.General.Debugging;
using Platform.Content;

namespace Modules.General.Serialization;

/// <summary>One changed field of an object: its name and its value as compact JSON, ready to be applied to another object.</summary>
public sealed class SerializedField
{
    [SerializeField]
    private string field;

    [SerializeField]
    private string jsonValue;

    public SerializedField()
        : this(string.Empty, string.Empty)
    {
    }

    public SerializedField(string field, string jsonValue)
    {
        this.field = field;
        this.jsonValue = jsonValue;
    }

    public string Field => this.field;

    public string JsonValue => jsonValue;

    /// <summary>Stores the value into the field of that name on <paramref name="obj"/>; a value that does not fit leaves the field as it was.</summary>
    public void ApplyValue(object? obj)
    {
        if (obj == null)
        {
            return;
        }

        var target = SerializeUtility.GetDeepField(obj.GetType(), field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (target == null)
        {
            return;
        }

        if (!CompactJson.TryDeserialize(jsonValue, target.FieldType, out var value, out var failure))
        {
            CustomDebug.LogWarning("SerializedField: " + jsonValue + " does not fit " + obj.GetType().Name + "." + field + " : " + failure);
            return;
        }

        if (target.FieldType.IsInstanceOfType(value))
        {
            target.SetValue(obj, value);
        }
    }
}
