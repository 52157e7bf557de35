using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// What the serializer knows about one value type, worked out once: its kind, its element shapes,
/// its converter, whether a plain assignment copies it, and how to make an empty one.
/// </summary>
internal sealed class ValueShape
{
    private static readonly ConcurrentDictionary<Type, ValueShape> cache = new();

    private TypeModel? model;
    // 0 until worked out, then 1 for false and 2 for true: one int is read and written whole by every thread.
    private int plainCopy;
    private Func<object>? factory;
    private Func<object, object>? plainListCopier;

    private ValueShape(Type type)
    {
        Type = type;
        Kind = Classify(type, out var reason);
        UnsupportedReason = reason;
        switch (Kind)
        {
            case ValueKind.Converted:
                Converter = ContentConverters.Find(type);
                break;
            case ValueKind.Nullable:
                Element = Of(Nullable.GetUnderlyingType(type)!);
                break;
            case ValueKind.Array:
                Element = Of(type.GetElementType()!);
                break;
            case ValueKind.List:
                Element = Of(ListElementType(type)!);
                break;
            case ValueKind.Dictionary:
                var arguments = DictionaryArguments(type)!;
                Key = Of(arguments[0]);
                Element = Of(arguments[1]);
                break;
        }

        if (Element is { Kind: ValueKind.Unsupported } || Key is { Kind: ValueKind.Unsupported })
        {
            UnsupportedReason = $"its elements are not serializable ({(Key is { Kind: ValueKind.Unsupported } ? Key : Element)!.UnsupportedReason})";
            Kind = ValueKind.Unsupported;
        }
        else if (Key is { Kind: ValueKind.Nullable or ValueKind.List or ValueKind.Array or ValueKind.Dictionary })
        {
            UnsupportedReason = "dictionary keys must be single values";
            Kind = ValueKind.Unsupported;
        }
    }

    public Type Type { get; }

    public ValueKind Kind { get; }

    public string? UnsupportedReason { get; }

    public ContentValueConverter? Converter { get; }

    /// <summary>The element of an array or list, the value of a dictionary, the underlying type of a nullable.</summary>
    public ValueShape? Element { get; }

    public ValueShape? Key { get; }

    public TypeModel Model => model ??= TypeModel.For(Type);

    /// <summary>True when assigning the value gives an independent copy (no references it would share).</summary>
    public bool IsPlainCopy
    {
        get
        {
            var known = Volatile.Read(ref plainCopy);
            if (known == 0)
            {
                known = ComputePlainCopy() ? 2 : 1;
                Volatile.Write(ref plainCopy, known);
            }

            return known == 2;
        }
    }

    /// <summary>True for dictionaries whose keys are written as JSON member names.</summary>
    public bool HasNameKeys => Key is { Kind: ValueKind.String or ValueKind.Enum or ValueKind.Integer or ValueKind.Char };

    public static ValueShape Of(Type type) => cache.GetOrAdd(type, static t => new ValueShape(t));

    public static void ClearCache()
    {
        cache.Clear();
        TypeModel.ClearCache();
    }

    /// <summary>A new empty container or composite value.</summary>
    public object CreateEmpty() => (factory ??= BuildFactory())();

    /// <summary>
    /// For a <c>List&lt;T&gt;</c> of plain elements, a copier that clones it in one step without boxing;
    /// null for other lists.
    /// </summary>
    public Func<object, object>? PlainListCopier
    {
        get
        {
            if (plainListCopier == null && Kind == ValueKind.List && Element!.IsPlainCopy && Type.IsGenericType && Type.GetGenericTypeDefinition() == typeof(List<>))
            {
                plainListCopier = typeof(ValueShape).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(Element.Type)
                    .CreateDelegate<Func<object, object>>();
            }

            return plainListCopier;
        }
    }

    /// <summary>A new array or list holding the given elements.</summary>
    public object CreateSequence(List<object?> elements)
    {
        if (Kind == ValueKind.Array)
        {
            var array = Array.CreateInstance(Element!.Type, elements.Count);
            for (var i = 0; i < elements.Count; i++)
            {
                array.SetValue(elements[i], i);
            }

            return array;
        }

        var list = (IList)CreateEmpty();
        foreach (var element in elements)
        {
            list.Add(element);
        }

        return list;
    }

    public override string ToString() => $"{Type.Name} ({Kind})";

    internal static Type? ListElementType(Type type)
    {
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            if (current.IsGenericType && current.GetGenericTypeDefinition() == typeof(List<>))
            {
                return current.GetGenericArguments()[0];
            }
        }

        return null;
    }

    internal static Type[]? DictionaryArguments(Type type)
    {
        if (!typeof(IDictionary).IsAssignableFrom(type))
        {
            return null;
        }

        foreach (var candidate in type.GetInterfaces())
        {
            if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            {
                return candidate.GetGenericArguments();
            }
        }

        return null;
    }

    private static ValueKind Classify(Type type, out string? reason)
    {
        reason = null;
        if (ContentConverters.Find(type) != null)
        {
            return ValueKind.Converted;
        }

        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return ValueKind.Boolean;
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return ValueKind.Integer;
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal:
                return ValueKind.Float;
            case TypeCode.Char:
                return ValueKind.Char;
            case TypeCode.String:
                return ValueKind.String;
        }

        if (Nullable.GetUnderlyingType(type) != null)
        {
            return ValueKind.Nullable;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ValueKind.EngineReference;
        }

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
            {
                reason = "multi-dimensional arrays are not serializable";
                return ValueKind.Unsupported;
            }

            return ValueKind.Array;
        }

        if (type.IsPointer || type.IsByRef || type.IsByRefLike || type.ContainsGenericParameters)
        {
            reason = "pointers, by-ref and open generic types are not serializable";
            return ValueKind.Unsupported;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            reason = "delegates are not serializable";
            return ValueKind.Unsupported;
        }

        if (ListElementType(type) != null && HasParameterlessConstructor(type))
        {
            return ValueKind.List;
        }

        if (DictionaryArguments(type) != null && HasParameterlessConstructor(type) && !type.IsAbstract)
        {
            return ValueKind.Dictionary;
        }

        if (type.IsInterface || type.IsAbstract || type == typeof(object))
        {
            reason = "interfaces, abstract classes and 'object' do not say what to create";
            return ValueKind.Unsupported;
        }

        if (IsFrameworkType(type))
        {
            reason = $"{type.FullName} has no content form";
            return ValueKind.Unsupported;
        }

        return ValueKind.Composite;
    }

    private static object CopyList<T>(object source) => new List<T>((List<T>)source);

    private static bool IsFrameworkType(Type type)
    {
        var assembly = type.Assembly;
        return assembly == typeof(object).Assembly
            || (assembly.GetName().Name is { } name && (name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal) || name == "Newtonsoft.Json"));
    }

    private static bool HasParameterlessConstructor(Type type) =>
        type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    private bool ComputePlainCopy()
    {
        switch (Kind)
        {
            case ValueKind.Boolean or ValueKind.Integer or ValueKind.Float or ValueKind.Char or ValueKind.String or ValueKind.Enum:
                return true;
            case ValueKind.Nullable:
                return Element!.IsPlainCopy;
            case ValueKind.Converted:
                return Type.IsValueType && !HoldsMutableReferences(Type);
            case ValueKind.Composite when Type.IsValueType:
                // A struct is copied whole by assignment; only its serialized fields matter for sharing.
                foreach (var field in Model.Fields)
                {
                    if (!field.Shape.IsPlainCopy)
                    {
                        return false;
                    }
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>True when a struct has (possibly nested) fields of a mutable reference type.</summary>
    private static bool HoldsMutableReferences(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var fieldType = field.FieldType;
            if (fieldType == typeof(string) || fieldType.IsPrimitive || fieldType.IsEnum || fieldType.IsPointer)
            {
                continue;
            }

            if (!fieldType.IsValueType || HoldsMutableReferences(fieldType))
            {
                return true;
            }
        }

        return false;
    }

    private Func<object> BuildFactory()
    {
        if (Type.IsValueType)
        {
            return Expression.Lambda<Func<object>>(Expression.Convert(Expression.Default(Type), typeof(object))).Compile();
        }

        var constructor = Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor != null)
        {
            return Expression.Lambda<Func<object>>(Expression.New(constructor)).Compile();
        }

        // Serializable classes without a parameterless constructor come up with their fields zeroed.
        var type = Type;
        return () => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
    }
}
