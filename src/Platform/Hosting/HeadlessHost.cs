using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Platform.Hosting;

/// <summary>
/// A host for tests: a clock that advances a fixed step per frame, scripted input, and a data folder
/// of its own that is deleted on dispose. Nothing waits on real time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataFolder;

    public HeadlessHost(ISceneLoader? sceneLoader = null, string? contentFolder = null, string? dataFolder = null, bool developmentBuild = false, double frameStep = 1.0 / 60.0)
    {
        ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        Clock = new FixedStepClock(frameStep);
        Engine = new EngineHost(new HostOptions
        {
            Clock = Clock,
            SceneLoader = sceneLoader,
            DataFolder = DataFolder,
            ContentFolder = contentFolder,
            DevelopmentBuild = developmentBuild,
        });
        Backend = new HeadlessRenderBackend();
        RenderPipeline.Install(Engine.World, Backend);
        Audio = new HeadlessAudioBackend();
        AudioSystem.Install(Engine.World, Audio);
    }

    /// <summary>The render backend behind cameras and screen layers: render targets of the right size, no GPU.</summary>
    public HeadlessRenderBackend Backend { get; }

    /// <summary>The audio backend: nothing is heard, every clip asked for is recorded with its frame.</summary>
    public HeadlessAudioBackend Audio { get; }

    public EngineHost Engine { get; }

    public World World => Engine.World;

    public InputState Input => Engine.InputState;

    public FixedStepClock Clock { get; }

    public string DataFolder { get; }

    public void Boot(string? sceneName = null)
    {
        MakeCurrent();
        Engine.Boot(sceneName);
    }

    /// <summary>
    /// Makes this host's state and main-thread context the calling flow's current ones. Test runners
    /// install their own context before each test, so a test that starts asynchronous work calls this
    /// first (stepping does it too) for continuations to come back through the frame loop.
    /// </summary>
    public void MakeCurrent()
    {
        Engine.State.MakeCurrent();
        if (SynchronizationContext.Current != Engine.MainThread)
        {
            SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        }
    }

    /// <summary>Runs frames; stops early once the quit path has run.</summary>
    public void Step(int frames = 1)
    {
        MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            if (!Engine.RunFrame())
            {
                return;
            }
        }
    }

    /// <summary>Runs as many frames as cover this much time at the fixed step.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Clock.Step - 1e-9));

    /// <summary>Steps frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void PressKey(KeyCode key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>Presses, holds for a frame and releases a finger at one point.</summary>
    public void Tap(Vector2 position, int pointerId = 0)
    {
        Input.PointerDown(pointerId, position);
        Step();
        Input.PointerUp(pointerId, position);
        Step();
    }

    /// <summary>Drags a finger in a straight line over the given number of frames, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int pointerId = 0)
    {
        Input.PointerDown(pointerId, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.PointerMove(pointerId, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        Input.PointerUp(pointerId, to);
        Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsDataFolder && Directory.Exists(DataFolder))
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException exception)
            {
                Log.Warning($"Could not delete the test data folder: {exception.Message}");
            }
        }
    }
}
