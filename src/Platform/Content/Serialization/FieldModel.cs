using System.Reflection;

namespace Platform.Content.Serialization;

/// <summary>One serialized field: its content name, its value shape and reflection access for reads and writes.</summary>
internal sealed class FieldModel
{
    public FieldModel(FieldInfo field, string name, ValueShape shape)
    {
        Field = field;
        Name = name;
        Shape = shape;
        IsProjectPath = field.FieldType == typeof(string) && field.IsDefined(typeof(ProjectPathAttribute), inherit: false);
    }

    public FieldInfo Field { get; }

    /// <summary>The name content uses: the field's name, or the property's for a marked auto-property backing field.</summary>
    public string Name { get; }

    public ValueShape Shape { get; }

    /// <summary>A string field marked <see cref="ProjectPathAttribute"/>: it gets the normal form of the path content wrote.</summary>
    public bool IsProjectPath { get; }

    public object? Get(object target) => Field.GetValue(target);

    /// <summary>Stores a value; on a boxed struct the box itself changes.</summary>
    public void Set(object target, object? value) => Field.SetValue(target, value);

    public override string ToString() => $"{Field.DeclaringType?.Name}.{Name}";
}
