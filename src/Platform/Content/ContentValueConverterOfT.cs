using Newtonsoft.Json.Linq;

namespace Platform.Content;

/// <summary>A <see cref="ContentValueConverter"/> written against its value type.</summary>
public abstract class ContentValueConverter<T> : ContentValueConverter
    where T : notnull
{
    protected ContentValueConverter()
        : base(typeof(T))
    {
    }

    public sealed override object? Read(JToken token) => ReadValue(token);

    public sealed override JToken Write(object value) => WriteValue((T)value);

    public sealed override object Clone(object value) => CloneValue((T)value);

    public abstract T ReadValue(JToken token);

    public abstract JToken WriteValue(T value);

    /// <summary>By default the value itself: right for value types and immutable classes.</summary>
    public virtual T CloneValue(T value) => value;
}
