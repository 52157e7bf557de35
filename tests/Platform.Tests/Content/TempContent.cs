using Platform.Content;

namespace Platform.Tests.Content;

/// <summary>A content root named "content" in a temporary folder, with a database over it that records its faults.</summary>
internal sealed class TempContent : IDisposable
{
    private readonly string parent = Path.Combine(Path.GetTempPath(), "vizora-content-" + Guid.NewGuid().ToString("N"));

    public TempContent()
    {
        Root = Path.Combine(parent, "content");
        Directory.CreateDirectory(Root);
        Database = new ContentDatabase(Root);
        Database.ErrorReported += Faults.Add;
    }

    public string Root { get; }

    public ContentDatabase Database { get; }

    public List<ContentException> Faults { get; } = [];

    public IEnumerable<string> Messages => Faults.Select(f => f.Message);

    /// <summary>Writes a file below the root; single quotes stand for double quotes to keep documents readable in tests.</summary>
    public TempContent Write(string relativePath, string text, bool quotes = true)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, quotes ? text.Replace('\'', '"') : text);
        return this;
    }

    /// <summary>Copies the fixture tree in, then lets a test add or replace files.</summary>
    public TempContent WithFixtures()
    {
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures");
        foreach (var file in Directory.GetFiles(fixtures, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(fixtures, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        return this;
    }

    public void Dispose()
    {
        if (Directory.Exists(parent))
        {
            Directory.Delete(parent, recursive: true);
        }
    }
}
