namespace Platform.Content.Reload;

/// <summary>
/// Which changed files are content: not hidden, not an editor's temporary or backup file, and of a
/// kind an importer reads.
/// </summary>
public static class ContentFileFilter
{
    private static readonly string[] temporaryEndings = [".tmp", ".temp", ".swp", ".swx", ".swo", ".bak", ".orig", ".part", ".crdownload", "~"];

    public static bool IsContent(string root, string file)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(file);
        if (!ContainedPath.IsInside(root, file))
        {
            return false;
        }

        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        foreach (var segment in relative.Split('/'))
        {
            if (segment.Length == 0 || segment[0] == '.' || segment[0] == '~' || segment[0] == '#')
            {
                return false;
            }
        }

        var name = Path.GetFileName(file);
        foreach (var ending in temporaryEndings)
        {
            if (name.EndsWith(ending, StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }

        var extension = Path.GetExtension(name);
        return extension.Length > 1 && ContentDatabase.HasImporter(extension);
    }
}
