using Modules.General.Debugging;

namespace Modules.General.Assets;

/// <summary>
/// The search behind <see cref="PathUtils.FindPathByPattern"/>. Patterns come from authored content,
/// so nothing they hold can lead the search out of its root: "." and ".." components find nothing,
/// links are not followed, and every candidate is checked to lie inside the root.
/// </summary>
internal static class PathPatternSearch
{
    public static string Find(string root, string pathPattern, PathUtils.PathPatternType pathPatternType)
    {
        var pattern = PathUtils.ValidatePathSeparators(pathPattern ?? string.Empty).Trim('/', '\\');
        if (pattern.Length == 0)
        {
            return string.Empty;
        }

        if (pathPatternType is not (PathUtils.PathPatternType.File or PathUtils.PathPatternType.Directory))
        {
            CustomDebug.LogWarning("Unknown path pattern type!");
            return string.Empty;
        }

        var components = pattern.Split(Path.DirectorySeparatorChar);
        if (Array.Exists(components, IsRelativeStep) || string.IsNullOrEmpty(root) || !Directory.Exists(root))
        {
            return string.Empty;
        }

        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var folderPart = components[..^1];
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            MatchType = MatchType.Simple,
            AttributesToSkip = FileAttributes.ReparsePoint,
        };
        var candidates = pathPatternType == PathUtils.PathPatternType.Directory
            ? Directory.EnumerateDirectories(fullRoot, components[^1], options)
            : Directory.EnumerateFiles(fullRoot, components[^1], options);

        string? found = null;
        foreach (var candidate in candidates)
        {
            if (!IsInside(fullRoot, candidate) || !FolderEndsWith(candidate, folderPart))
            {
                continue;
            }

            if (found != null)
            {
                CustomDebug.LogWarning("Found multiple paths with pattern: " + pattern + ". It may leads to inconsistent results!");
                break;
            }

            found = candidate;
        }

        return found ?? string.Empty;
    }

    private static bool IsRelativeStep(string component) => component is "." or "..";

    private static bool IsInside(string fullRoot, string candidate)
    {
        var full = Path.GetFullPath(candidate);
        return full.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>Compares the candidate's enclosing folders with the folder part from the last one upwards.</summary>
    private static bool FolderEndsWith(string candidate, string[] folderPart)
    {
        var folder = Path.GetDirectoryName(candidate);
        for (var i = folderPart.Length - 1; i >= 0; i--)
        {
            if (string.IsNullOrEmpty(folder) || !string.Equals(Path.GetFileName(folder), folderPart[i], StringComparison.Ordinal))
            {
                return false;
            }

            folder = Path.GetDirectoryName(folder);
        }

        return true;
    }
}
