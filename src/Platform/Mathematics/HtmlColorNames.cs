/*
 * Resolves a colour name to a Color without allocating a string for it. TryGet passes the caller's
 * span to a span-keyed view of one static dictionary, so a name cut from a longer text can be
 * looked up in place. The table is filled once at type initialisation and only read afterwards.
 */
namespace Platform.Mathematics;

/// <summary>The basic HTML colour names accepted by <see cref="Color.TryParseHtmlString"/>.</summary>
internal static class HtmlColorNames
{
    /// <summary>
    /// The comparer makes "Red" and "RED" match "red", and it also has to support span lookups for
    /// the field below. Note that "lime" is full green (0, 255, 0), while "green" is the
    /// half-bright (0, 128, 0).
    /// </summary>
    private static readonly Dictionary<string, Color32> colors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color32(0x00, 0x00, 0x00, 0xFF),
        ["white"] = new Color32(0xFF, 0xFF, 0xFF, 0xFF),
        ["red"] = new Color32(0xFF, 0x00, 0x00, 0xFF),
        ["lime"] = new Color32(0x00, 0xFF, 0x00, 0xFF),
        ["green"] = new Color32(0x00, 0x80, 0x00, 0xFF),
        ["blue"] = new Color32(0x00, 0x00, 0xFF, 0xFF),
        ["yellow"] = new Color32(0xFF, 0xFF, 0x00, 0xFF),
        ["cyan"] = new Color32(0x00, 0xFF, 0xFF, 0xFF),
        ["aqua"] = new Color32(0x00, 0xFF, 0xFF, 0xFF),
        ["magenta"] = new Color32(0xFF, 0x00, 0xFF, 0xFF),
        ["fuchsia"] = new Color32(0xFF, 0x00, 0xFF, 0xFF),
        ["gray"] = new Color32(0x80, 0x80, 0x80, 0xFF),
        ["grey"] = new Color32(0x80, 0x80, 0x80, 0xFF),
        ["silver"] = new Color32(0xC0, 0xC0, 0xC0, 0xFF),
        ["maroon"] = new Color32(0x80, 0x00, 0x00, 0xFF),
        ["olive"] = new Color32(0x80, 0x80, 0x00, 0xFF),
        ["navy"] = new Color32(0x00, 0x00, 0x80, 0xFF),
        ["purple"] = new Color32(0x80, 0x00, 0x80, 0xFF),
        ["teal"] = new Color32(0x00, 0x80, 0x80, 0xFF),
        ["orange"] = new Color32(0xFF, 0xA5, 0x00, 0xFF),
        ["brown"] = new Color32(0xA5, 0x2A, 0x2A, 0xFF),
    };

    /// <summary>
    /// Must stay below the dictionary, because static initialisers run in textual order and this
    /// one reads it.
    /// </summary>
    private static readonly Dictionary<string, Color32>.AlternateLookup<ReadOnlySpan<char>> lookup =
        colors.GetAlternateLookup<ReadOnlySpan<char>>();

    public static bool TryGet(ReadOnlySpan<char> name, out Color color)
    {
        if (lookup.TryGetValue(name, out var c))
        {
            color = c;
            return true;
        }

        color = default;
        return false;
    }
}
