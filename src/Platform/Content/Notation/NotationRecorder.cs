using Newtonsoft.Json.Linq;
using Platform.Mathematics;

namespace Platform.Content.Notation;

/// <summary>
/// Collects, while one load runs on this thread, the tokens read as type names, project paths and
/// colours, for the document the load started from. Nothing is recorded outside <see cref="ContentNotation.Read"/>.
/// </summary>
internal sealed class NotationRecorder
{
    [ThreadStatic]
    private static NotationRecorder? current;

    private readonly string file;
    private readonly List<(JToken Token, NotationKind Kind, Type? Type, string? Path, Color Color)> seen = [];
    private JToken? document;

    private NotationRecorder(string file) => this.file = file;

    public static NotationRecorder? Current => current;

    public static NotationRecorder Begin(string file) => current = new NotationRecorder(file);

    public static void End() => current = null;

    public void Document(string filePath, JToken root)
    {
        if (document == null && string.Equals(Path.GetFullPath(filePath), file, StringComparison.Ordinal))
        {
            document = root;
        }
    }

    public void TypeName(JToken token, Type type) => seen.Add((token, NotationKind.TypeName, type, null, default));

    public void ProjectPath(JToken token, string normalized) => seen.Add((token, NotationKind.ProjectPath, null, normalized, default));

    public void Color(JToken token, Color color) => seen.Add((token, NotationKind.Color, null, null, color));

    /// <summary>The sites of the document, once each, in the order the loader met them.</summary>
    public IReadOnlyList<NotationSite> Sites()
    {
        var sites = new List<NotationSite>();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (token, kind, type, path, color) in seen)
        {
            // Tokens of other documents (bases, nested templates) are theirs to rewrite.
            if (document == null || !ReferenceEquals(token.Root, document) || !paths.Add(token.Path))
            {
                continue;
            }

            sites.Add(new NotationSite(token.Path, kind, type, path, color));
        }

        return sites;
    }
}
