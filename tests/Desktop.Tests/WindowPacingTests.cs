using System.Diagnostics;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Samples.RenderTest;

namespace Desktop.Tests;

[Collection(GameWindowCollection.Name)]
public sealed class WindowPacingTests
{
    private const int Frames = 60;
    private const int AskedFrameRate = 20;

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAClockThatFollowsTheWallIsPacedToTheFrameRate(bool stepped)
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        using var window = new DesktopWindowHost(new DesktopWindowOptions
        {
            Width = 180,
            Height = 320,
            Host = new HostOptions
            {
                Clock = stepped ? new FixedStepClock() : new RealClock(),
                SceneLoader = new RenderTestScene(),
                InstallMainThreadContext = false,
            },
        });
        window.Boot(RenderTestScene.Name);
        Application.TargetFrameRate = AskedFrameRate;

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            Assert.True(window.Step());
        }

        // Paced, the frames cannot take less than Frames / AskedFrameRate = 3 s.
        var paced = watch.Elapsed.TotalSeconds >= 0.9 * Frames / AskedFrameRate;
        Assert.Equal(!stepped, paced);
    }
}
