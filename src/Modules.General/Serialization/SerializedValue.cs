/*
 * Holds one value in the field that matches its kind, with `parameterType` as the tag saying which
 * field is live. Building from a value derives the tag through `KindOf` and then stores through
 * the `Value` setter, which checks the value against the tag; the getter reads back by the same
 * tag. Building from a kind alone leaves the fields at their defaults until `Value` is set. The
 * tag must therefore be right before `Value` is read or written.
 */
using System.Numerics;
using Platform.Content;
using Platform.Scene;

namespace Modules.General.Serialization;

/// <summary>One named value of a few basic kinds, stored in the field of its kind so the content serializer can hold it.</summary>
public sealed class SerializedValue
{
    /// <summary>
    /// Looked up by exact runtime type. The `Enum` and `EngineObject` entries serve derived types,
    /// which `KindOf` maps onto them by hand. A new kind also needs a field and a case in both
    /// accessors of `Value`.
    /// </summary>
    private static readonly Dictionary<Type, SerializedType> typeDict = new()
    {
        [typeof(bool)] = SerializedType.Boolean,
        [typeof(int)] = SerializedType.Integer,
        [typeof(float)] = SerializedType.Float,
        [typeof(string)] = SerializedType.String,
        [typeof(EngineObject)] = SerializedType.ObjectReference,
        [typeof(Vector2)] = SerializedType.Vector2,
        [typeof(Vector3)] = SerializedType.Vector3,
        [typeof(Enum)] = SerializedType.Integer,
    };

    [SerializeField]
    private bool boolValue;

    [SerializeField]
    private int intValue;

    [SerializeField]
    private float floatValue;

    [SerializeField]
    private string? stringValue;

    [SerializeField]
    private EngineObject? objectValue;

    [SerializeField]
    private Vector2 vector2Value;

    [SerializeField]
    private Vector3 vector3Value;

    [SerializeField]
    private SerializedType parameterType;

    [SerializeField]
    private string? parameterName;

    public SerializedValue()
    {
    }

    /// <summary>A holder of the value's kind; a value of a kind the holder has no field for is refused.</summary>
    public SerializedValue(object value, string name)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The kind comes first because the `Value` setter switches on it: 5 gives `Integer`, so
        // the setter fills `intValue`.
        parameterType = KindOf(value.GetType());
        parameterName = name;
        Value = value;
    }

    public SerializedValue(SerializedType pType, string name)
    {
        parameterType = pType;
        parameterName = name;
    }

    public SerializedType ParameterType => parameterType;

    public string ParameterName => parameterName ?? string.Empty;

    /// <summary>The value in the field of the current kind; none for the kinds without a field.</summary>
    public object? Value
    {
        get => parameterType switch
        {
            SerializedType.Boolean => boolValue,
            SerializedType.Integer => intValue,
            SerializedType.Float => floatValue,
            SerializedType.String => stringValue,
            SerializedType.ObjectReference => objectValue,
            SerializedType.Vector2 => vector2Value,
            SerializedType.Vector3 => vector3Value,
            _ => null,
        };
        set
        {
            switch (parameterType)
            {
                case SerializedType.Boolean:
                    boolValue = Expect<bool>(value);
                    break;
                case SerializedType.Integer:
                    // A boxed enum is not an `int` to a pattern match, so it is converted first.
                    // It reads back as a plain number: `DayOfWeek.Friday` goes in, 5 comes out. An
                    // enum value outside the `int` range throws `OverflowException`.
                    intValue = value is Enum ? Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) : Expect<int>(value);
                    break;
                case SerializedType.Float:
                    floatValue = Expect<float>(value);
                    break;
                case SerializedType.String:
                    // Null is let through here because `Expect` rejects it for every kind.
                    stringValue = value == null ? null : Expect<string>(value);
                    break;
                case SerializedType.ObjectReference:
                    objectValue = value == null ? null : Expect<EngineObject>(value);
                    break;
                case SerializedType.Vector2:
                    vector2Value = Expect<Vector2>(value);
                    break;
                case SerializedType.Vector3:
                    vector3Value = Expect<Vector3>(value);
                    break;
            }
        }
    }

    /// <summary>
    /// Moves only the tag and converts nothing: after `Integer` holding 5 becomes `Float`, `Value`
    /// reads `floatValue`, which is 0 if never set.
    /// </summary>
    public void SetParameterType(SerializedType pType) => parameterType = pType;

    /// <summary>
    /// The kind of a runtime type: its own entry, else an enum counts as an integer and any engine
    /// object as a reference.
    /// </summary>
    private static SerializedType KindOf(Type type)
    {
        if (typeDict.TryGetValue(type, out var kind))
        {
            return kind;
        }

        if (type.IsEnum)
        {
            return typeDict[typeof(Enum)];
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return typeDict[typeof(EngineObject)];
        }

        throw new KeyNotFoundException($"A serialized value cannot hold a {type.FullName}.");
    }

    /// <summary>
    /// Unboxes by exact match without numeric conversion, so an `int` 1 offered to a `Float` holder
    /// throws instead of becoming 1.0.
    /// </summary>
    private T Expect<T>(object? value) => value is T typed
        ? typed
        : throw new ArgumentException($"A {parameterType} value cannot hold {value?.GetType().Name ?? "null"}.", nameof(value));
}
