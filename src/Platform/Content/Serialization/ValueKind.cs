namespace Platform.Content.Serialization;

/// <summary>How a value of a given type is read, written and copied.</summary>
internal enum ValueKind
{
    Unsupported,
    Boolean,
    Integer,
    Float,
    Char,
    String,
    Enum,
    Nullable,
    EngineReference,
    Converted,
    Array,
    List,
    Dictionary,
    Composite,
}
