using Platform.Desktop;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Samples.RenderTest;

namespace Desktop.Tests;

/// <summary>One desktop window with the render test scene, shared by the window tests (a process has one window at a time).</summary>
public sealed class WindowFixture : IDisposable
{
    public const string NoDisplay = "No display to open a window on; run the window tests under xvfb-run (as .ci/run does).";

    public WindowFixture()
    {
        if (!DesktopWindowHost.IsDisplayAvailable)
        {
            return;
        }

        Host = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Host = new HostOptions { SceneLoader = new RenderTestScene(), InstallMainThreadContext = false },
        });
        Host.Boot(RenderTestScene.Name);
        Camera = Platform.Rendering.Camera.Main!;
    }

    public DesktopWindowHost? Host { get; }

    public Camera? Camera { get; }

    /// <summary>The fixture is made apart from the tests' own flow; a test makes the window's state its own first.</summary>
    public void MakeCurrent() => Host?.MakeCurrent();

    public void Dispose() => Host?.Dispose();
}

[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
