/*
 * Pairs a headless host with a log recorder: the constructor builds the host, then directs the log
 * to the recorder, so whatever later steps write can be inspected by a test.
 */
using Platform.Core;
using Platform.Hosting;

namespace Modules.General.Tests.Support;

/// <summary>A headless world in a development build whose log lines are captured.</summary>
internal sealed class EngineFixture : IDisposable
{
    public EngineFixture(double frameStep = 0.25, bool developmentBuild = true, string? contentFolder = null)
    {
        Host = new HeadlessHost(contentFolder: contentFolder, developmentBuild: developmentBuild, frameStep: frameStep);
        Log.Sink = Capture;
    }

    public HeadlessHost Host { get; }

    public LogRecorder Capture { get; } = new();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
