namespace Platform.Content;

/// <summary>
/// Marks a non-public instance field as authored data: it is read from content, written back on
/// save and copied on instantiation, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeField : Attribute
{
}
