using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Vizora.TestSupport.Engine;

/// <summary>The engine's headless host on a fixed step, with every line that reaches the log recorded.</summary>
public sealed class EngineStage : IDisposable
{
    public EngineStage(double frameStep = 1.0 / 60.0, bool developmentBuild = false, string? contentFolder = null, ISceneLoader? sceneLoader = null)
    {
        Host = new HeadlessHost(sceneLoader, contentFolder, developmentBuild: developmentBuild, frameStep: frameStep);
        Log.Sink = Logs;
    }

    public HeadlessHost Host { get; }

    public LogRecorder Logs { get; } = new();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Vector2 point) => Host.Tap(point);

    public void Dispose() => Host.Dispose();
}
