namespace Vizora.ContentRewrite;

/// <summary>
/// The text span of every JSON value of a document, in document order (a container before what it
/// holds), which is the order <c>JToken.DescendantsAndSelf</c> meets values in. Comments are skipped.
/// </summary>
internal sealed class DocumentValues
{
    private readonly string text;
    private readonly List<(int Start, int End)> spans = [];
    private int at;

    private DocumentValues(string text) => this.text = text;

    public IReadOnlyList<(int Start, int End)> Spans => spans;

    public static DocumentValues Scan(string text)
    {
        var values = new DocumentValues(text);
        values.SkipSpace();
        values.Value();
        return values;
    }

    private void Value()
    {
        var index = spans.Count;
        var start = at;
        spans.Add((start, start));
        switch (text[at])
        {
            case '{':
                Container('}', member: true);
                break;
            case '[':
                Container(']', member: false);
                break;
            case '"':
                SkipString();
                break;
            default:
                while (at < text.Length && !IsDelimiter(text[at]))
                {
                    at++;
                }

                break;
        }

        spans[index] = (start, at);
    }

    private void Container(char close, bool member)
    {
        at++;
        SkipSpace();
        while (text[at] != close)
        {
            if (member)
            {
                SkipString();
                SkipSpace();
                Expect(':');
                SkipSpace();
            }

            Value();
            SkipSpace();
            if (text[at] == ',')
            {
                at++;
                SkipSpace();
            }
        }

        at++;
    }

    private void SkipString()
    {
        Expect('"');
        while (text[at] != '"')
        {
            at += text[at] == '\\' ? 2 : 1;
        }

        at++;
    }

    private void SkipSpace()
    {
        while (at < text.Length)
        {
            if (char.IsWhiteSpace(text[at]))
            {
                at++;
            }
            else if (text[at] == '/' && at + 1 < text.Length && text[at + 1] == '/')
            {
                while (at < text.Length && text[at] != '\n')
                {
                    at++;
                }
            }
            else if (text[at] == '/' && at + 1 < text.Length && text[at + 1] == '*')
            {
                var end = text.IndexOf("*/", at + 2, StringComparison.Ordinal);
                at = end < 0 ? text.Length : end + 2;
            }
            else
            {
                return;
            }
        }
    }

    private void Expect(char expected)
    {
        if (at >= text.Length || text[at] != expected)
        {
            throw new FormatException($"expected '{expected}' at character {at}, found {(at < text.Length ? $"'{text[at]}'" : "the end")}");
        }

        at++;
    }

    private static bool IsDelimiter(char c) => c is ',' or '}' or ']' or '/' || char.IsWhiteSpace(c);
}
