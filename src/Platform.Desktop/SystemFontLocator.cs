/*
 * Picks a font file by trying three sources in turn and stopping at the first hit. Find looks in
 * the Windows fonts folder, then through a fixed list of Linux and macOS paths, and at last starts
 * fc-match and checks the path it prints. The result is the path of a file that exists, or null;
 * no font is loaded here. Nothing is cached, so each call searches the disk again.
 */
using System.Diagnostics;
using Platform.Core;

namespace Platform.Desktop;

/// <summary>
/// Finds a font file on this machine that covers Latin and Cyrillic: well-known files first, then
/// the system's font matcher. None found means the built-in font.
/// </summary>
public static class SystemFontLocator
{
    /// <summary>
    /// Tried from top to bottom, so the order of the entries is the order of preference.
    /// </summary>
    private static readonly string[] knownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    public static string? Find()
    {
        var windows = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.Fonts) : string.Empty;
        // The folder is empty on other systems, and also when Windows reports no fonts folder;
        // both cases go on to the fixed list.
        if (windows.Length > 0)
        {
            foreach (var name in (string[])["segoeui.ttf", "arial.ttf", "tahoma.ttf"])
            {
                var path = Path.Combine(windows, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        foreach (var path in knownFiles)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return AskFontMatcher();
    }

    // fc-match with a character set of Latin A and Cyrillic De picks a face that has both.
    private static string? AskFontMatcher()
    {
        try
        {
            // Redirecting the output requires UseShellExecute to be false.
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["--format=%{file}", "sans-serif:charset=41 414"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }

            // The printed path counts only if it names an existing .ttf or .otf file; a match such
            // as a .ttc collection gives null.
            return output.Length > 0 && File.Exists(output) && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            Log.Info($"No font matcher on this system ({exception.Message}); texts use the built-in font.");
            return null;
        }
    }
}
