using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.Content.Documents;

/// <summary>Indented JSON that keeps arrays of plain values on one line, so saved vectors read like authored ones.</summary>
internal static class JsonLayout
{
    private const string Indent = "  ";

    public static string Format(JToken token)
    {
        var text = new StringBuilder();
        Write(token, text, 0);
        text.Append('\n');
        return text.ToString();
    }

    private static void Write(JToken token, StringBuilder text, int depth)
    {
        switch (token)
        {
            case JObject obj when obj.Count > 0:
                text.Append("{\n");
                var first = true;
                foreach (var property in obj.Properties())
                {
                    if (!first)
                    {
                        text.Append(",\n");
                    }

                    first = false;
                    AppendIndent(text, depth + 1).Append(JsonConvert.ToString(property.Name)).Append(": ");
                    Write(property.Value, text, depth + 1);
                }

                text.Append('\n');
                AppendIndent(text, depth).Append('}');
                break;
            case JArray array when array.Count > 0 && !IsFlat(array):
                text.Append("[\n");
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0)
                    {
                        text.Append(",\n");
                    }

                    AppendIndent(text, depth + 1);
                    Write(array[i], text, depth + 1);
                }

                text.Append('\n');
                AppendIndent(text, depth).Append(']');
                break;
            case JArray array:
                text.Append('[');
                for (var i = 0; i < array.Count; i++)
                {
                    text.Append(i > 0 ? ", " : string.Empty).Append(array[i].ToString(Formatting.None));
                }

                text.Append(']');
                break;
            default:
                text.Append(token.ToString(Formatting.None));
                break;
        }
    }

    private static bool IsFlat(JArray array)
    {
        foreach (var item in array)
        {
            if (item is JContainer)
            {
                return false;
            }
        }

        return true;
    }

    private static StringBuilder AppendIndent(StringBuilder text, int depth)
    {
        for (var i = 0; i < depth; i++)
        {
            text.Append(Indent);
        }

        return text;
    }
}
