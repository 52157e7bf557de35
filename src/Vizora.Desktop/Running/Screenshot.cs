namespace Vizora.Desktop.Running;

/// <summary>Writes the last frame where --screenshot asked for it.</summary>
public static class Screenshot
{
    /// <summary>Null when written; else the line that says why not.</summary>
    public static string? Write(string file, Func<byte[]> capture)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(file, capture());
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"Could not write the screenshot '{file}': {exception.Message}";
        }
    }
}
