using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The X server's own input, driven through the xdotool command, for tests that play as a person would.</summary>
internal static class Xdotool
{
    public static bool IsAvailable => Run("--version") != null;

    /// <summary>What xdotool printed, or null when it failed or is not installed.</summary>
    public static string? Run(params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
