using Platform.Content;
using Platform.Core;
using Platform.Hosting;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Content;

/// <summary>A headless engine over a copy of the fixture content; the host installs the database over it.</summary>
internal sealed class ContentHost : IDisposable
{
    public ContentHost()
    {
        Content = new TemporaryContent().Open().CopyFromOutput("Content/Fixtures");
        Host = new HeadlessHost(new ContentSceneLoader(), contentFolder: Content.Root);
        Database = ContentDatabase.Current ?? throw new InvalidOperationException("The host installs the content database.");
        Database.ErrorReported += Content.Faults.Add;
        Log.Sink = LogLines;
        AwakeProbe.Journal.Clear();
    }

    public TemporaryContent Content { get; }

    public HeadlessHost Host { get; }

    public ContentDatabase Database { get; }

    public LogRecorder LogLines { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Content.Dispose();
    }
}
