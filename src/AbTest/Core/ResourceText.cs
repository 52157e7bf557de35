using Platform.Storage;

namespace AbTest.Core;

/// <summary>Reads a text asset of the shipped resources ("content/Resources") by its name.</summary>
internal static class ResourceText
{
    private const string ResourcesFolderName = "Resources";
    private static readonly string[] extensions = [".txt", ".json", ".bytes", ""];

    /// <summary>The asset's text, or null when no asset has that name.</summary>
    public static string? Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var root = Path.GetFullPath(Path.Combine(DataFolders.ContentPath, ResourcesFolderName)) + Path.DirectorySeparatorChar;
        foreach (var extension in extensions)
        {
            var path = Path.GetFullPath(Path.Combine(root, name + extension));
            // An asset name is a path inside the resources; nothing outside them is an asset.
            if (path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }
        return null;
    }
}
