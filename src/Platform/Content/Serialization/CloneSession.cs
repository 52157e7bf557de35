using System.Collections;
using System.Runtime.CompilerServices;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// The state of one deep copy: which objects of the source hierarchy became which copies, so that
/// references inside it point at the copies and references outside it stay. Sessions are pooled
/// per thread and reused, so a copy allocates only what it creates.
/// </summary>
internal sealed class CloneSession
{
    /// <summary>How deep serializable classes nest before the rest is left empty; cycles end here.</summary>
    public const int MaxDepth = 10;

    [ThreadStatic]
    private static Stack<CloneSession>? pool;

    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineObject> copies = new(ReferenceEqualityComparer.Instance);
    private int depth;

    /// <summary>Source and copy components with their type's model, in creation order, for the field pass.</summary>
    public List<(Component Source, Component Copy, TypeModel Model)> Components { get; } = [];

    public static CloneSession Rent()
    {
        pool ??= new Stack<CloneSession>();
        return pool.Count > 0 ? pool.Pop() : new CloneSession();
    }

    public void Return()
    {
        map.Clear();
        copies.Clear();
        Components.Clear();
        depth = 0;
        pool!.Push(this);
    }

    public void Map(EngineObject source, EngineObject copy)
    {
        map[source] = copy;
        copies.Add(copy);
    }

    /// <summary>True for an object this session made as the copy of another.</summary>
    public bool IsCopy(EngineObject candidate) => copies.Contains(candidate);

    public EngineObject? Lookup(EngineObject source) => map.TryGetValue(source, out var copy) ? copy : null;

    /// <summary>The copy of an object of the source hierarchy, or the object itself when it lies outside.</summary>
    public EngineObject? Remap(EngineObject? value) => value != null && map.TryGetValue(value, out var copy) ? copy : value;

    /// <summary>A deep copy of a serialized value under the serialization rules.</summary>
    public object? Clone(object? value, ValueShape shape)
    {
        if (value == null || shape.IsPlainCopy)
        {
            return value;
        }

        switch (shape.Kind)
        {
            case ValueKind.EngineReference:
                return Remap((EngineObject)value);
            case ValueKind.Converted:
                return shape.Converter!.Clone(value);
            case ValueKind.Nullable:
                return Clone(value, shape.Element!);
            case ValueKind.Array:
                return CloneArray((Array)value, shape.Element!);
            case ValueKind.List:
                return CloneList((IList)value, shape);
            case ValueKind.Dictionary:
                return CloneDictionary((IDictionary)value, shape);
            case ValueKind.Composite:
                return CloneComposite(value, shape);
            default:
                return value;
        }
    }

    /// <summary>Copies the serialized fields of one object into another of the same type.</summary>
    public void CopyObject(object source, object target, TypeModel model)
    {
        if (model.IsCallbackReceiver)
        {
            ((ISerializationCallbackReceiver)source).OnBeforeSerialize();
        }

        model.CopyFields(source, target, this);
    }

    private Array CloneArray(Array source, ValueShape element)
    {
        if (element.IsPlainCopy)
        {
            return (Array)source.Clone();
        }

        var copy = Array.CreateInstance(element.Type, source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            copy.SetValue(Clone(source.GetValue(i), element), i);
        }

        return copy;
    }

    private object CloneList(IList source, ValueShape shape)
    {
        if (shape.PlainListCopier is { } copier)
        {
            return copier(source);
        }

        var copy = (IList)shape.CreateEmpty();
        var element = shape.Element!;
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add(element.IsPlainCopy ? source[i] : Clone(source[i], element));
        }

        return copy;
    }

    private IDictionary CloneDictionary(IDictionary source, ValueShape shape)
    {
        var copy = (IDictionary)shape.CreateEmpty();
        var enumerator = source.GetEnumerator();
        while (enumerator.MoveNext())
        {
            var entry = enumerator.Entry;
            var key = Clone(entry.Key, shape.Key!);
            if (key != null)
            {
                copy[key] = Clone(entry.Value, shape.Element!);
            }
        }

        return copy;
    }

    private object? CloneComposite(object source, ValueShape shape)
    {
        if (depth >= MaxDepth)
        {
            return shape.Type.IsValueType ? shape.CreateEmpty() : null;
        }

        depth++;
        try
        {
            var model = shape.Model;
            // A boxed struct copy starts as a copy of the whole value; a class starts from its constructor.
            var copy = shape.Type.IsValueType ? RuntimeHelpers.GetObjectValue(source)! : shape.CreateEmpty();
            CopyObject(source, copy, model);
            if (model.IsCallbackReceiver)
            {
                ((ISerializationCallbackReceiver)copy).OnAfterDeserialize();
            }

            return copy;
        }
        finally
        {
            depth--;
        }
    }
}
