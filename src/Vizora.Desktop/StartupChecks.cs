using Platform.Core;
using Platform.Hosting;
using Vizora.App.Content;

namespace Vizora.Desktop;

/// <summary>What a run cannot do without, checked before the game boots: each check gives the one line to stop with, or null.</summary>
public static class StartupChecks
{
    public static string? DataFolder(string folder) =>
        WhyNotWritable(folder) is { } reason
            ? $"Cannot use the data folder '{folder}': {reason}; name another with --data-dir or {Product.DataFolderVariable}."
            : null;

    /// <summary>
    /// Loads what the main scene needs in a host of its own that runs no frame: a piece that is missing
    /// or broken stops the start; an optional one is logged once and left out.
    /// </summary>
    public static string? Content(HostOptions hostOptions, string sceneName)
    {
        if (sceneName != GameBoot.MainSceneName)
        {
            return null;
        }

        ContentCheck check;
        using (new EngineHost(hostOptions with { DataFolder = null }))
        {
            check = ContentCheck.Run(sceneName);
        }

        foreach (var note in check.Notes)
        {
            Log.Warning($"Optional content left out: {note}.");
        }

        return check.StopLine;
    }

    public static string? ScreenshotFile(string file)
    {
        string? reason;
        try
        {
            var fullPath = Path.GetFullPath(file);
            reason = Directory.Exists(fullPath)
                ? "it is a folder"
                : WhyNotWritable(Path.GetDirectoryName(fullPath) ?? fullPath) ?? WhyNotWritableFile(fullPath);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException)
        {
            reason = exception.Message;
        }

        return reason == null ? null : $"Cannot write the screenshot '{file}': {reason}.";
    }

    /// <summary>Creates the folder if it is missing and writes a file into it; why that failed, or null.</summary>
    private static string? WhyNotWritable(string folder) => Reason(() =>
    {
        if (File.Exists(folder))
        {
            return "it is a file, not a folder";
        }

        Directory.CreateDirectory(folder);
        var probe = Path.Combine(folder, $".write-probe-{Guid.NewGuid():N}");
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }

        return null;
    });

    private static string? WhyNotWritableFile(string file) => Reason(() =>
    {
        if (File.Exists(file))
        {
            using (new FileStream(file, FileMode.Open, FileAccess.Write))
            {
            }
        }

        return null;
    });

    private static string? Reason(Func<string?> attempt)
    {
        try
        {
            return attempt();
        }
        catch (PathTooLongException)
        {
            return "the path is too long";
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return "it cannot be created there";
        }
        catch (Exception exception) when (exception is IOException or ArgumentException or NotSupportedException)
        {
            return exception.Message.TrimEnd('.');
        }
    }
}
