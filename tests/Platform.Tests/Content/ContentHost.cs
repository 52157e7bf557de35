/*
 * Gives each test its own copy of the fixture files and an engine running on that copy, so tests
 * can add or overwrite documents freely. The folder must exist before the stage starts on it, and
 * the stage is disposed before the folder.
 */
using Platform.Content;
using Platform.Hosting;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.Content;

/// <summary>A headless engine over a copy of the fixture content; the host installs the database over it.</summary>
internal sealed class ContentHost : IDisposable
{
    private readonly EngineStage stage;

    public ContentHost()
    {
        Content = new TemporaryContent().Open().CopyFromOutput("Content/Fixtures");
        stage = new EngineStage(sceneLoader: new ContentSceneLoader(), contentFolder: Content.Root);
        Database = ContentDatabase.Current ?? throw new InvalidOperationException("The host installs the content database.");
        // Faults raised from here on also land in Content.Faults.
        Database.ErrorReported += Content.Faults.Add;
    }

    public TemporaryContent Content { get; }

    public HeadlessHost Host => stage.Host;

    public ContentDatabase Database { get; }

    public LogRecorder LogLines => stage.Logs;

    public void Dispose()
    {
        stage.Dispose();
        Content.Dispose();
    }
}
