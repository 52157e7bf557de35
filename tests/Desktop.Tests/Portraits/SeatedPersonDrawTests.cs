using Platform.Rendering;
using Vizora.TestSupport;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Xunit.Abstractions;

namespace Desktop.Tests.Portraits;

[Collection("MainSceneWindow")]
public sealed class SeatedPersonDrawTests
{
    private readonly ITestOutputHelper output;

    public SeatedPersonDrawTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void ASeatedPersonInItsRoomIsAHandfulOfDrawCallsAndAllocatesNothingAFrame()
    {
        Skip.If(!Platform.Desktop.DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        using var window = new MainSceneWindow();
        Assert.True(window.StepUntil(() => Levels()?.CurrentLevel?.Person is { IsSitting: true }, 1200), "no person sat down");
        Steps(window, 60);
        var allocated = FrameAllocations.Measure(() => Steps(window, 120));

        var person = Levels()!.CurrentLevel!.Person!;
        var personRenderers = person.GameObject.GetComponentsInChildren<MeshRenderer>().Length;
        var stats = window.Host.Backend.LastFrameStats;
        output.WriteLine($"{stats}; the person has {personRenderers} mesh renderers");

        Assert.True(personRenderers > 20, $"the person has only {personRenderers} renderers");
        Assert.True(stats.DrawCalls <= 12, $"a frame with a seated person took {stats}");
        Assert.Equal(0, allocated);
    }

    private static void Steps(MainSceneWindow window, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Host.Step();
        }
    }

    private static LevelsManager? Levels() => GameManager.InstanceIfExist?.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels);
}
