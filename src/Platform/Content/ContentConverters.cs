using System.Collections.Concurrent;
using Platform.Content.Serialization;
using Platform.Content.Serialization.Converters;

namespace Platform.Content;

/// <summary>
/// The table of value converters, by exact value type. The engine's vector, quaternion and
/// mathematics types are built in; other modules add theirs before content is first read.
/// </summary>
public static class ContentConverters
{
    // Modules wire their converters once for the process; every host reads the same table.
    private static readonly ConcurrentDictionary<Type, ContentValueConverter> converters = new();

    static ContentConverters()
    {
        Register(new Vector2Converter());
        Register(new Vector3Converter());
        Register(new Vector4Converter());
        Register(new QuaternionConverter());
        Register(new RectConverter());
        Register(new ColorConverter());
        Register(new Color32Converter());
        Register(new GradientConverter());
        Register(new AnimationCurveConverter());
        Register(new Vector2IntConverter());
        Register(new Vector3IntConverter());
        Register(new JTokenConverter(typeof(Newtonsoft.Json.Linq.JToken)));
        Register(new JTokenConverter(typeof(Newtonsoft.Json.Linq.JObject)));
        Register(new JTokenConverter(typeof(Newtonsoft.Json.Linq.JArray)));
    }

    /// <summary>Adds or replaces the converter of its value type.</summary>
    public static void Register(ContentValueConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        converters[converter.ValueType] = converter;
        // Shapes capture their converter when first built.
        ValueShape.ClearCache();
    }

    public static ContentValueConverter? Find(Type type) => converters.TryGetValue(type, out var converter) ? converter : null;
}
