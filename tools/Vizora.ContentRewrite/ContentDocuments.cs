using Platform.Content;

namespace Vizora.ContentRewrite;

/// <summary>The documents of a content folder that name types, paths and colours: templates, scenes and settings assets.</summary>
internal static class ContentDocuments
{
    private static readonly string[] extensions = [".prefab", ".scene", ".asset"];

    /// <summary>Project paths of the documents, in a fixed order.</summary>
    public static IReadOnlyList<string> In(string contentRoot) =>
    [
        .. Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Where(file => extensions.Contains(Path.GetExtension(file), StringComparer.Ordinal))
            .Select(file => ContentDatabase.NormalizeProjectPath(Path.GetRelativePath(contentRoot, file)))
            .Order(StringComparer.Ordinal),
    ];
}
