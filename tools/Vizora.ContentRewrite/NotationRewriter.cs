using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Content.Notation;
using Platform.Mathematics;

namespace Vizora.ContentRewrite;

/// <summary>
/// Rewrites the type names, project paths and colours of one document's text into a form, touching
/// nothing else: layout and comments stay as they were. Which token is which comes from the loader.
/// </summary>
internal static class NotationRewriter
{
    private static readonly JsonLoadSettings parse = new() { CommentHandling = CommentHandling.Ignore };

    /// <summary>
    /// The text in <paramref name="form"/>. A colour the hex form cannot hold exactly is kept as it is
    /// and counted in <paramref name="inexactColors"/>, unless <paramref name="roundColors"/> rounds it to the nearest 8-bit value.
    /// </summary>
    public static string Rewrite(string text, IReadOnlyList<NotationSite> sites, ContentForm form, bool roundColors, out int inexactColors)
    {
        inexactColors = 0;
        var root = JToken.Parse(text, parse);
        var order = new Dictionary<JToken, int>(ReferenceEqualityComparer.Instance);
        IEnumerable<JToken> all = root is JContainer container ? container.DescendantsAndSelf() : [root];
        foreach (var token in all.Where(token => token is not JProperty))
        {
            order[token] = order.Count;
        }

        var spans = DocumentValues.Scan(text).Spans;
        if (spans.Count != order.Count)
        {
            throw new FormatException($"the document holds {order.Count} values but {spans.Count} were found in its text");
        }

        var edits = new List<(int Start, int End, string Text)>();
        foreach (var site in sites)
        {
            var token = root.SelectToken(site.JsonPath, errorWhenNoMatch: true)!;
            var (start, end) = spans[order[token]];
            if (Replacement(token, site, form, roundColors, ref inexactColors) is { } replacement && replacement != text[start..end])
            {
                edits.Add((start, end, replacement));
            }
        }

        var result = text;
        foreach (var (start, end, replacement) in edits.OrderByDescending(edit => edit.Start))
        {
            result = string.Concat(result.AsSpan(0, start), replacement, result.AsSpan(end));
        }

        return result;
    }

    private static string? Replacement(JToken token, NotationSite site, ContentForm form, bool roundColors, ref int inexactColors)
    {
        switch (site.Kind)
        {
            case NotationKind.TypeName:
                return JsonConvert.ToString(form == ContentForm.Terse ? ContentTypes.NameOf(site.Type!) : site.Type!.FullName);
            case NotationKind.ProjectPath:
                return JsonConvert.ToString(form == ContentForm.Terse ? ContentDatabase.ToContentRelativePath(site.Path!) : ContentDatabase.NormalizeProjectPath(site.Path!));
            case NotationKind.Color when form == ContentForm.Verbose:
                return Channels(site.Color);
            case NotationKind.Color:
                if (token.Type == JTokenType.String && ((string)token!).StartsWith('#'))
                {
                    // Already hex: its case and length are the author's.
                    return null;
                }

                if (!IsExactIn8Bits(site.Color) && !roundColors)
                {
                    inexactColors++;
                    return null;
                }

                return JsonConvert.ToString("#" + (site.Color.A == 1f ? Color.ToHtmlStringRGB(site.Color) : Color.ToHtmlStringRGBA(site.Color)));
            default:
                return null;
        }
    }

    private static bool IsExactIn8Bits(Color color)
    {
        Color back = (Color32)color;
        return back.R == color.R && back.G == color.G && back.B == color.B && back.A == color.A;
    }

    private static string Channels(Color color)
    {
        float[] channels = color.A == 1f ? [color.R, color.G, color.B] : [color.R, color.G, color.B, color.A];
        return "[" + string.Join(", ", channels.Select(channel => channel.ToString("R", CultureInfo.InvariantCulture))) + "]";
    }
}
