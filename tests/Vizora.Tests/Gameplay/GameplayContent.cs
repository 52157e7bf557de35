using Platform.Content;
using Platform.Hosting;
using Platform.Scene;

namespace Vizora.Tests.Gameplay;

/// <summary>
/// A headless host over a content root of its own in a temporary folder, so a test authors exactly
/// the templates and settings it needs. Single quotes in documents stand for double quotes.
/// </summary>
internal sealed class GameplayContent : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("vizora-gameplay-");

    public GameplayContent(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
        {
            Write(path, text);
        }

        Host = new HeadlessHost(contentFolder: root.FullName);
    }

    public HeadlessHost Host { get; }

    public static GameObject Instantiate(string resourcePath) =>
        EngineObject.Instantiate(Resources.Load<GameObject>(resourcePath) ?? throw new InvalidOperationException($"No template {resourcePath}"));

    public void Dispose()
    {
        Host.Dispose();
        root.Delete(recursive: true);
    }

    private void Write(string path, string text)
    {
        var file = Path.Combine(root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text.Replace('\'', '"'));
    }
}
