using Platform.Content;
using Platform.Hosting;
using Platform.Scene;
using Vizora.TestSupport.Content;

namespace Vizora.TestSupport.Game;

/// <summary>
/// A headless host over a content root of its own in a temporary folder, so a test authors exactly
/// the templates and settings it needs. Single quotes in documents stand for double quotes.
/// </summary>
public sealed class GameplayContent : IDisposable
{
    private readonly TemporaryContent content = new();

    public GameplayContent(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
        {
            content.WriteJson(path, text);
        }

        Host = new HeadlessHost(contentFolder: content.Root);
    }

    public HeadlessHost Host { get; }

    public static GameObject Instantiate(string resourcePath) =>
        EngineObject.Instantiate(Resources.Load<GameObject>(resourcePath) ?? throw new InvalidOperationException($"No template {resourcePath}"));

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}
