using Platform.Content;
using Platform.Content.Reload;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.Content.Reload;

public sealed class LiveContentReloadTests : IDisposable
{
    private readonly TemporaryContent content = new TemporaryContent().Open();

    public void Dispose() => content.Dispose();

    [Fact]
    public void AReleaseRunWatchesNothing()
    {
        using var stage = new EngineStage(contentFolder: content.Root, sceneLoader: new ContentSceneLoader());

        Assert.Null(LiveContentReload.StartIfDevelopment(stage.Host.World, TimeProvider.System));
        Assert.Null(stage.Host.World.GetSystem<ContentReloader>());
    }

    [Fact]
    public void ADevelopmentRunRunsTheReloaderEveryFrameAndShowsAFaultOverTheGame()
    {
        content.WriteJson("Resources/GameConfig.asset", ContentReloaderTests.Sink(1, "first"));
        using var stage = new EngineStage(developmentBuild: true, contentFolder: content.Root, sceneLoader: new ContentSceneLoader());
        using var reload = LiveContentReload.StartIfDevelopment(stage.Host.World, TimeProvider.System);

        Assert.NotNull(reload);
        Assert.Same(reload.Reloader, stage.Host.World.GetSystem<ContentReloader>());

        var fault = new ContentException("content/Resources/GameConfig.asset", "$.fields.count", "expected a number, got \"x\"") { Line = 4 };
        Assert.Equal(
            "Not reloaded: content/Resources/GameConfig.asset, line 4\nexpected a number, got \"x\" ($.fields.count)\nThe last good content stays until the file loads.",
            ContentFaultOverlay.Describe(fault));
    }
}
