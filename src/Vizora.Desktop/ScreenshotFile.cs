namespace Vizora.Desktop;

internal static class ScreenshotFile
{
    public static void Write(string file, byte[] png)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(file, png);
    }
}
