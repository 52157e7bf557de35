namespace Platform.Content;

/// <summary>
/// Joins a relative path from content or game code onto a folder and refuses any result outside
/// that folder, so a name such as "../../home/x" can never reach files beyond it.
/// </summary>
internal static class ContainedPath
{
    private static readonly StringComparison comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    public static bool TryResolve(string folder, string relativePath, out string fullPath, out string? problem)
    {
        fullPath = string.Empty;
        if (string.IsNullOrEmpty(folder))
        {
            problem = "the folder is not set";
            return false;
        }

        if (string.IsNullOrWhiteSpace(relativePath))
        {
            problem = "the path is empty";
            return false;
        }

        if (relativePath.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(relativePath) || relativePath.Contains(':', StringComparison.Ordinal))
        {
            problem = $"'{relativePath}' is not a relative path";
            return false;
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var combined = Path.GetFullPath(Path.Combine(root, relativePath.Replace('\\', '/')));
        if (!combined.StartsWith(root + Path.DirectorySeparatorChar, comparison))
        {
            problem = $"'{relativePath}' leads outside '{Path.GetFileName(root)}'";
            return false;
        }

        fullPath = combined;
        problem = null;
        return true;
    }

    /// <summary>True when <paramref name="fullPath"/> lies inside <paramref name="folder"/>.</summary>
    public static bool IsInside(string folder, string fullPath)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return Path.GetFullPath(fullPath).StartsWith(root + Path.DirectorySeparatorChar, comparison);
    }
}
