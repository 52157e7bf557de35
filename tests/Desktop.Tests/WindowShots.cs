using Platform.Desktop;
using Platform.Rendering;

namespace Desktop.Tests;

/// <summary>What the window shows, settled for two frames; kept as a PNG in VIZORA_SCREENSHOT_DIR when that is set, for a person to look at.</summary>
internal static class WindowShots
{
    public static Texture2D Capture(DesktopWindowHost window, string fileName)
    {
        window.Step();
        window.Step();
        var shot = window.CaptureWindow();
        var folder = Environment.GetEnvironmentVariable("VIZORA_SCREENSHOT_DIR");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, fileName), shot.EncodeToPNG());
        }

        return shot;
    }
}
