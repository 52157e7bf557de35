namespace Modules.General.Assets;

/// <summary>The derivations from a project path shared by the asset kinds.</summary>
internal static class AssetPaths
{
    /// <summary>The file name without extension: the extension is cut first, then the folders.</summary>
    public static string NameOf(string fullPath)
    {
        var withoutExtension = PathUtils.RemovePathExtension(fullPath);
        var slash = withoutExtension.LastIndexOf('/');
        return slash < 0 ? withoutExtension : withoutExtension[(slash + 1)..];
    }

    /// <summary>The text after the first occurrence of <paramref name="folder"/>, or null when it does not occur.</summary>
    public static string? AfterFolder(string fullPath, string folder, bool stripExtension)
    {
        var index = fullPath.IndexOf(folder, StringComparison.Ordinal);
        if (index < 0)
        {
            return null;
        }

        var rest = fullPath[(index + folder.Length)..];
        return stripExtension ? PathUtils.RemovePathExtension(rest) : rest;
    }

    public static string StreamingPath(string fullPath, bool wholePathWhenOutside)
    {
        var rest = AfterFolder(fullPath, AssetLink.STREAMING_ASSETS_FOLDER, stripExtension: false);
        if (rest == null)
        {
            return wholePathWhenOutside ? fullPath : string.Empty;
        }

        return PathUtils.AppendPathComponent(PathUtils.GetDataRoot(), rest);
    }

    /// <summary>The streaming path as a reader address; one that already carries both prefixes is used as it is.</summary>
    public static string StreamingAddress(string streamingAssetPath) =>
        streamingAssetPath.Length == 0 ? string.Empty : PathUtils.AppendWwwJarPrefix(PathUtils.AppendWwwFilePrefix(streamingAssetPath));
}
