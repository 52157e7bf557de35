using System.Globalization;
using System.Text;

namespace Platform.Core;

/// <summary>
/// How a record is made fit for a console or a log file. Records quote values from outside (a
/// server's answer, a file, the command line), so every control character and line separator is
/// written as an escape: no value can move the cursor, recolour the terminal or start a forged
/// record of its own, and each record stays one line.
/// </summary>
public static class LogText
{
    /// <summary><paramref name="text"/> with "\n", "\r", "\t" and "\uXXXX" in place of those characters; the same instance when there are none.</summary>
    public static string Escape(string? text)
    {
        if (text is null)
        {
            return string.Empty;
        }

        var first = IndexOfUnsafe(text);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var character = text[i];
            if (!IsUnsafe(character))
            {
                escaped.Append(character);
                continue;
            }
            _ = character switch
            {
                '\n' => escaped.Append("\\n"),
                '\r' => escaped.Append("\\r"),
                '\t' => escaped.Append("\\t"),
                _ => escaped.Append("\\u").Append(((int)character).ToString("X4", CultureInfo.InvariantCulture)),
            };
        }
        return escaped.ToString();
    }

    private static int IndexOfUnsafe(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsUnsafe(text[i]))
            {
                return i;
            }
        }
        return -1;
    }

    // C0 and C1 controls and DEL, and the two Unicode line terminators that are not controls.
    private static bool IsUnsafe(char character) => char.IsControl(character) || character is '\u2028' or '\u2029';
}
