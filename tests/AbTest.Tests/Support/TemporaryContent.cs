namespace AbTest.Tests.Support;

/// <summary>A content folder of the test's own, with a "Resources" folder for text assets.</summary>
public sealed class TemporaryContent : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("abtest-content-").FullName;

    public void AddResource(string fileName, string text)
    {
        var resources = Path.Combine(Folder, "Resources");
        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Combine(resources, fileName), text);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
