using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Platform.Storage;

/// <summary>
/// Replaces a file's content so that a reader, or the next run after a crash, sees either the old
/// content or the new one, never a mix or an empty file. A write killed half-way leaves only a
/// temporary file beside the target, ".NAME.ID.tmp", which <see cref="RemoveStaleTemporaryFiles"/>
/// clears at the next start.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";
    private const string AsideMarker = ".corrupt-";

    /// <summary>How old a temporary file must be before it counts as left by a killed write rather than one under way.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(1);

    private static readonly UTF8Encoding utf8WithoutBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="contents"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string contents) =>
        WriteAllBytes(path, utf8WithoutBom.GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new ArgumentException("The path has no folder.", nameof(path));
        Directory.CreateDirectory(folder);

        // The temporary file sits in the same folder so the rename never crosses a file system.
        var temporaryPath = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var stream = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporaryPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporaryPath);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes of <paramref name="path"/> left behind when they were
    /// killed, those older than <see cref="StaleTemporaryAge"/>; nothing else in the folder is touched.
    /// Gives how many went. A folder that cannot be listed gives 0.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (folder is null || !Directory.Exists(folder))
        {
            return 0;
        }

        var pattern = TemporaryNamePattern(Path.GetFileName(fullPath));
        var before = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime - StaleTemporaryAge;
        var removed = 0;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, "." + Path.GetFileName(fullPath) + ".*" + TemporarySuffix))
            {
                if (pattern.IsMatch(Path.GetFileName(candidate)) && File.GetLastWriteTimeUtc(candidate) < before && TryDelete(candidate))
                {
                    removed++;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot list is one we cannot write either; the save will say so.
        }
        return removed;
    }

    /// <summary>
    /// Moves a file that cannot be used out of the way, beside it as "NAME.corrupt-TIMESTAMP", so it is
    /// kept for a look but never read again. Gives the new path; throws what the move threw.
    /// </summary>
    public static string MoveAside(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var stamp = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var asidePath = fullPath + AsideMarker + stamp;
        for (var n = 1; File.Exists(asidePath) || Directory.Exists(asidePath); n++)
        {
            asidePath = $"{fullPath}{AsideMarker}{stamp}-{n}";
        }
        File.Move(fullPath, asidePath);
        return asidePath;
    }

    private static Regex TemporaryNamePattern(string fileName) =>
        new("^\\." + Regex.Escape(fileName) + "\\.[0-9a-f]{32}" + Regex.Escape(TemporarySuffix) + "$", RegexOptions.CultureInvariant);

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The original error is the one worth reporting; a stray temporary file is harmless.
            return false;
        }
    }
}
