using System.Globalization;
using Platform.Storage;

namespace Modules.General.Assets;

/// <summary>Path helpers for the shipped content: the streaming folder, extensions, address prefixes, pattern search.</summary>
public static class PathUtils
{
    public const string CSV_EXTENSION = "csv";
    public const string PNG_EXTENSION = "png";
    public const string CAF_EXTENSION = "caf";
    public const char CHAR_DOT = '.';
    public const string WWW_FILE_PREFIX = "file://";
    public const string WWW_JAR_PREFIX = "jar:";
    public const string FORMAT_PATH_ADDITION = "{0}{1}";
    public const string FORMAT_PATH_EXTENSION = "{0}.{1}";
    public const string FORMAT_PATH_BASHSHELL = "\"{0}\"";

    private static readonly char[] separators = ['/', '\\'];

    public enum PathPatternType
    {
        File = 1,
        Directory = 2,
    }

    public static ReadOnlySpan<char> PATH_SEPARATORS => separators;

    public static string GetDataRoot() => DataFolders.StreamingAssetsPath;

    public static string GetStreamingAssetsFile(string fileName, string? extension = null)
    {
        var path = AppendPathComponent(GetDataRoot(), fileName);
        return string.IsNullOrEmpty(extension) ? path : AppendPathExtension(path, extension);
    }

    public static string GetStreamingAssetsCsv(string fileName) => GetStreamingAssetsFile(fileName, CSV_EXTENSION);

    public static string GetStreamingAssetsPng(string fileName) => GetStreamingAssetsFile(fileName, PNG_EXTENSION);

    public static string GetStreamingAssetsCaf(string fileName) => GetStreamingAssetsFile(fileName, CAF_EXTENSION);

    public static string AppendPathComponent(string str, string pathComponent) => Path.Combine(str, pathComponent);

    public static string AppendPathExtension(string str, string pathExtension) =>
        string.Format(CultureInfo.InvariantCulture, FORMAT_PATH_EXTENSION, str, pathExtension);

    public static string AppendWwwFilePrefix(string str) =>
        str.Contains(WWW_FILE_PREFIX, StringComparison.Ordinal) ? str : WWW_FILE_PREFIX + str;

    public static string AppendWwwJarPrefix(string str) =>
        str.Contains(WWW_JAR_PREFIX, StringComparison.Ordinal) ? str : WWW_JAR_PREFIX + str;

    /// <summary>The text before the last directory separator; empty when there is none past the first character.</summary>
    public static string RemoveLastPathComponent(string str) => CutBeforeLast(str, Path.DirectorySeparatorChar);

    /// <summary>The text before the last dot; empty when there is none past the first character. A final dot is skipped.</summary>
    public static string RemovePathExtension(string str) => CutBeforeLast(str, CHAR_DOT);

    public static string ShellString(string str) => string.Format(CultureInfo.InvariantCulture, FORMAT_PATH_BASHSHELL, str);

    public static string ValidatePathSeparators(string s) =>
        string.Join(Path.DirectorySeparatorChar, s.Split(separators, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// The one file or folder under the application's data folder whose name matches the pattern's
    /// last component and whose enclosing folders end with the pattern's folder part; empty if none.
    /// </summary>
    public static string FindPathByPattern(string pathPattern, PathPatternType pathPatternType) =>
        PathPatternSearch.Find(DataFolders.ContentPath, pathPattern, pathPatternType);

    private static string CutBeforeLast(string str, char separator)
    {
        if (str.Length <= 1)
        {
            return string.Empty;
        }

        var index = str.LastIndexOf(separator, str.Length - 2);
        return index > 0 ? str[..index] : string.Empty;
    }
}
