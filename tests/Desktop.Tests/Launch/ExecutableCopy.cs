namespace Desktop.Tests.Launch;

/// <summary>
/// The built executable copied with a content folder of its own, so a test can damage the content
/// the real start checks. The runtime resolves links to the executable's files, so they are copied.
/// </summary>
internal sealed class ExecutableCopy : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("executable-copy-");

    public ExecutableCopy()
    {
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory))
        {
            File.Copy(file, Path.Combine(folder.FullName, Path.GetFileName(file)));
        }

        Directory.CreateSymbolicLink(Path.Combine(folder.FullName, "runtimes"), Path.Combine(AppContext.BaseDirectory, "runtimes"));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), ContentFolder);
    }

    public string Folder => folder.FullName;

    public string Executable => Path.Combine(folder.FullName, "Vizora.Desktop");

    public string ContentFolder => Path.Combine(folder.FullName, "content");

    /// <summary>A content file by its path inside the content folder ("Resources/Templates/...").</summary>
    public string ContentFile(string relativePath) => Path.Combine(ContentFolder, relativePath);

    public void Dispose() => folder.Delete(recursive: true);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var sub in Directory.EnumerateDirectories(from))
        {
            CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
        }
    }
}
