using Newtonsoft.Json.Linq;

namespace Platform.Content.Serialization.Converters;

/// <summary>Raw JSON held as it is written; copies are deep so instances never share a tree.</summary>
internal sealed class JTokenConverter : ContentValueConverter
{
    public JTokenConverter(Type tokenType)
        : base(tokenType)
    {
    }

    public override object? Read(JToken token)
    {
        if (!ValueType.IsInstanceOfType(token))
        {
            throw ContentJson.Fail(token, ValueType == typeof(JArray) ? "an array" : "an object");
        }

        return token.DeepClone();
    }

    public override JToken Write(object value) => ((JToken)value).DeepClone();

    public override object Clone(object value) => ((JToken)value).DeepClone();
}
