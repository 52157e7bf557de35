using Newtonsoft.Json.Linq;

namespace Platform.Content;

/// <summary>
/// Reads, writes and copies values of one type that content does not describe field by field
/// (vectors as arrays, colours as hex strings...). Register instances with <see cref="ContentConverters"/>.
/// </summary>
public abstract class ContentValueConverter
{
    protected ContentValueConverter(Type valueType)
    {
        ArgumentNullException.ThrowIfNull(valueType);
        ValueType = valueType;
    }

    public Type ValueType { get; }

    /// <summary>Reads a value; throws <see cref="ContentException"/> (see <see cref="ContentJson.Fail"/>) on bad input.</summary>
    public abstract object? Read(JToken token);

    public abstract JToken Write(object value);

    /// <summary>The copy an instantiated object gets; immutable values may come back as they are.</summary>
    public abstract object Clone(object value);
}
