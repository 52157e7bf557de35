using Platform.Content;
using Platform.Scene;

namespace Vizora.Tests.Gameplay.Cameras;

/// <summary>
/// A content root of its own in a temporary folder, made current, that a test fills with documents;
/// content faults are collected so a test sees a broken document at once.
/// </summary>
internal sealed class TemplateContent : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("vizora-gameplay-");

    public TemplateContent() => Install();

    public ContentDatabase Database { get; private set; } = null!;

    public List<ContentException> Faults { get; } = [];

    public string RootFolder => root.FullName;

    /// <summary>Makes this root the current content again, as a new host clears it.</summary>
    public void Install()
    {
        Database = ContentDatabase.Install(root.FullName);
        Database.ErrorReported += Faults.Add;
    }

    /// <summary>Writes a document below the root; single quotes stand for double quotes to keep the JSON readable.</summary>
    public TemplateContent Write(string relativePath, string json)
    {
        var file = Path.Combine(root.FullName, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.Replace('\'', '"'));
        return this;
    }

    /// <summary>Copies a file of the game's own content tree in, under the same relative path.</summary>
    public TemplateContent CopyFromGame(string relativePath)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content", relativePath);
        var target = Path.Combine(root.FullName, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(source, target, overwrite: true);
        return this;
    }

    /// <summary>The template at a path below Resources, without extension; fails the test when it did not load cleanly.</summary>
    public GameObject Template(string resourcePath)
    {
        var template = Resources.Load(resourcePath) as GameObject;
        Assert.Empty(Faults);
        Assert.NotNull(template);
        return template;
    }

    public void Dispose() => root.Delete(recursive: true);
}
