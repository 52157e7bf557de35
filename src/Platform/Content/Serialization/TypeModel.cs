using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// The serialized fields of a type, found once: public instance fields and non-public ones marked
/// <see cref="SerializeField"/>, base class fields first, leaving out <see cref="NonSerializedAttribute"/>,
/// read-only and unsupported ones. Also a compiled copier for instantiation and a factory.
/// </summary>
internal sealed class TypeModel
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, TypeModel> cache = new();
    private static readonly MethodInfo remapMethod = typeof(CloneSession).GetMethod(nameof(CloneSession.Remap))!;
    private static readonly MethodInfo cloneMethod = typeof(CloneSession).GetMethod(nameof(CloneSession.Clone))!;

    private readonly Dictionary<string, FieldModel> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> skipped = new(StringComparer.Ordinal);
    private Action<object, object, CloneSession>? copier;
    private Func<object>? factory;
    private bool factoryBuilt;

    private TypeModel(Type type)
    {
        Type = type;
        IsCallbackReceiver = typeof(ISerializationCallbackReceiver).IsAssignableFrom(type);
        var fields = new List<FieldModel>();
        var chain = new List<Type>();
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            chain.Add(current);
        }

        // Walk from the most derived type so that a derived field hides a base field of the same name,
        // then order base fields first, as they are declared.
        var perType = new List<FieldModel>[chain.Count];
        for (var i = 0; i < chain.Count; i++)
        {
            perType[i] = [];
            foreach (var field in chain[i].GetFields(DeclaredInstance))
            {
                if (!IsSerialized(field))
                {
                    continue;
                }

                var name = ContentName(field);
                if (byName.ContainsKey(name) || skipped.ContainsKey(name))
                {
                    continue;
                }

                var shape = ValueShape.Of(field.FieldType);
                if (shape.Kind == ValueKind.Unsupported)
                {
                    skipped[name] = $"{field.FieldType.Name}: {shape.UnsupportedReason}";
                    continue;
                }

                var model = new FieldModel(field, name, shape);
                byName[name] = model;
                perType[i].Add(model);
            }
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            fields.AddRange(perType[i]);
        }

        Fields = fields;
    }

    public Type Type { get; }

    public IReadOnlyList<FieldModel> Fields { get; }

    public bool IsCallbackReceiver { get; }

    public static TypeModel For(Type type) => cache.GetOrAdd(type, static t => new TypeModel(t));

    public static void ClearCache() => cache.Clear();

    /// <summary>The field content calls <paramref name="name"/>; an exact match wins over one that differs in case.</summary>
    public FieldModel? Find(string name)
    {
        if (byName.TryGetValue(name, out var field))
        {
            return field;
        }

        foreach (var candidate in Fields)
        {
            if (string.Equals(candidate.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Why a field of this name is not serialized, if the type has one.</summary>
    public string? WhyNotSerialized(string name) => skipped.TryGetValue(name, out var reason) ? reason : null;

    /// <summary>Copies every serialized field from one instance to another of this type (boxed for structs).</summary>
    public void CopyFields(object source, object target, CloneSession session) => (copier ??= BuildCopier())(source, target, session);

    /// <summary>A new instance through the parameterless constructor, or null when the type has none.</summary>
    public object? CreateInstance()
    {
        // Hosts on other threads share the model: the factory is published before the flag that says it is there.
        if (!Volatile.Read(ref factoryBuilt))
        {
            factory = BuildFactory();
            Volatile.Write(ref factoryBuilt, true);
        }

        return factory?.Invoke();
    }

    private static bool IsSerialized(FieldInfo field)
    {
        if (field.IsStatic || field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(SerializeField), inherit: true);
    }

    private static string ContentName(FieldInfo field)
    {
        // [field: SerializeField] on an auto-property marks its backing field "<Name>k__BackingField".
        var name = field.Name;
        if (name.Length > 2 && name[0] == '<')
        {
            var end = name.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
            {
                return name[1..end];
            }
        }

        return name;
    }

    private Func<object>? BuildFactory()
    {
        if (Type.IsAbstract)
        {
            return null;
        }

        if (Type.IsValueType)
        {
            return Expression.Lambda<Func<object>>(Expression.Convert(Expression.Default(Type), typeof(object))).Compile();
        }

        var constructor = Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor == null ? null : Expression.Lambda<Func<object>>(Expression.New(constructor)).Compile();
    }

    private Action<object, object, CloneSession> BuildCopier()
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var session = Expression.Parameter(typeof(CloneSession), "session");
        // Unbox yields the boxed struct itself, so field stores land in the target's box.
        Expression typedSource = Type.IsValueType ? Expression.Unbox(source, Type) : Expression.Convert(source, Type);
        Expression typedTarget = Type.IsValueType ? Expression.Unbox(target, Type) : Expression.Convert(target, Type);
        var steps = new List<Expression>();
        foreach (var field in Fields)
        {
            Expression value = Expression.Field(typedSource, field.Field);
            var fieldType = field.Field.FieldType;
            if (field.Shape.IsPlainCopy)
            {
                // Assigned as is.
            }
            else if (field.Shape.Kind == ValueKind.EngineReference)
            {
                value = Expression.Convert(Expression.Call(session, remapMethod, value), fieldType);
            }
            else
            {
                value = Expression.Convert(
                    Expression.Call(session, cloneMethod, Expression.Convert(value, typeof(object)), Expression.Constant(field.Shape)),
                    fieldType);
            }

            steps.Add(Expression.Assign(Expression.Field(typedTarget, field.Field), value));
        }

        if (steps.Count == 0)
        {
            return static (_, _, _) => { };
        }

        return Expression.Lambda<Action<object, object, CloneSession>>(Expression.Block(steps), source, target, session).Compile();
    }
}
