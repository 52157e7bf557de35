using System.Collections;
using Newtonsoft.Json.Linq;
using Platform.Content.Serialization;

namespace Platform.Content.Documents;

/// <summary>
/// A path into a serialized value, as overrides name it: field names joined by dots, with
/// <c>[n]</c> for list elements and <c>[key]</c> for dictionary entries (<c>settings.limits[2]</c>,
/// <c>templates[Type_3].link</c>). Setting through it keeps everything else of the value as it was.
/// </summary>
internal sealed class FieldPath
{
    private readonly List<(string Text, bool IsIndex)> steps;

    private FieldPath(string text, List<(string Text, bool IsIndex)> steps)
    {
        Text = text;
        this.steps = steps;
    }

    public string Text { get; }

    public static FieldPath Parse(string text, JToken at)
    {
        var steps = new List<(string, bool)>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[')
            {
                var close = text.IndexOf(']', i);
                if (close < 0 || steps.Count == 0)
                {
                    throw new ContentException(at, $"\"{text}\" is not a field path");
                }

                steps.Add((text[(i + 1)..close], true));
                i = close + 1;
                if (i < text.Length && text[i] == '.')
                {
                    i++;
                }

                continue;
            }

            var end = text.IndexOfAny(['.', '['], i);
            if (end < 0)
            {
                end = text.Length;
            }

            if (end == i)
            {
                throw new ContentException(at, $"\"{text}\" is not a field path");
            }

            steps.Add((text[i..end], false));
            i = end < text.Length && text[end] == '.' ? end + 1 : end;
        }

        if (steps.Count == 0)
        {
            throw new ContentException(at, "the field path is empty");
        }

        return new FieldPath(text, steps);
    }

    /// <summary>Reads <paramref name="value"/> into the place this path names inside <paramref name="target"/>.</summary>
    public void Assign(object target, TypeModel model, JToken value, ReadContext context) =>
        SetInComposite(target, model, 0, value, context);

    private void SetInComposite(object target, TypeModel model, int index, JToken value, ReadContext context)
    {
        var (name, isIndex) = steps[index];
        if (isIndex)
        {
            throw new ContentException(value, $"{model.Type.Name} is not a list or dictionary, so \"[{name}]\" names nothing in \"{Text}\"");
        }

        var field = model.Find(name);
        if (field == null)
        {
            var why = model.WhyNotSerialized(name);
            throw new ContentException(value, why == null
                ? $"{model.Type.FullName} has no serialized field \"{name}\""
                : $"field \"{name}\" of {model.Type.FullName} is not serialized ({why})");
        }

        field.Set(target, SetIn(field.Get(target), field.Shape, index + 1, value, context));
    }

    private object? SetIn(object? current, ValueShape shape, int index, JToken value, ReadContext context)
    {
        if (index == steps.Count)
        {
            return ValueReader.Read(value, shape, context);
        }

        var (text, isIndex) = steps[index];
        switch (shape.Kind)
        {
            case ValueKind.Nullable:
                return SetIn(current ?? shape.Element!.CreateEmpty(), shape.Element!, index, value, context);
            case ValueKind.Composite:
                current ??= shape.CreateEmpty();
                SetInComposite(current, shape.Model, index, value, context);
                return current;
            case ValueKind.Array or ValueKind.List when isIndex:
                var list = (IList?)current ?? throw new ContentException(value, $"\"{Text}\": the list before [{text}] is empty");
                if (!int.TryParse(text, out var position) || position < 0 || position >= list.Count)
                {
                    throw new ContentException(value, $"\"{Text}\": [{text}] is not an index of a list of {list.Count}");
                }

                list[position] = SetIn(list[position], shape.Element!, index + 1, value, context);
                return list;
            case ValueKind.Dictionary when isIndex:
                var dictionary = (IDictionary?)current ?? (IDictionary)shape.CreateEmpty();
                var key = ValueReader.ReadKey(text, shape.Key!, value);
                dictionary[key] = SetIn(dictionary.Contains(key) ? dictionary[key] : null, shape.Element!, index + 1, value, context);
                return dictionary;
            default:
                throw new ContentException(value, $"\"{Text}\": a {shape.Type.Name} has no part \"{text}\"");
        }
    }
}
