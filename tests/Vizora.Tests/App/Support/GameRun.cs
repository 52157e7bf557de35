using Microsoft.Extensions.Time.Testing;
using Native;
using Native.Activity;
using Native.Channels;
using Platform.Core;
using Platform.Hosting;
using Platform.Storage;
using Vizora.App;

namespace Vizora.Tests.App.Support;

/// <summary>
/// The real main scene booted in a headless release build: a recording native channel, a wall clock
/// the test moves, and the A/B manifest request held until the test answers it.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public GameRun(string? dataFolder = null, bool developmentBuild = false, string version = "1.0.0", double frameStep = 1.0 / 60.0, DateTimeOffset? now = null, Func<string, INativeChannel>? channel = null)
    {
        Clock = new FakeTimeProvider(now ?? Start);
        Host = new HeadlessHost(contentFolder: DataFolders.DefaultContentPath, dataFolder: dataFolder, developmentBuild: developmentBuild, frameStep: frameStep);
        Application.Version = version;
        NativeChannel = channel?.Invoke(Host.DataFolder) ?? Channel;
        GameBoot.Install(Host.Engine, new GameBootOptions
        {
            NativeChannel = NativeChannel,
            WallClock = Clock,
            AbTestSettingsFilter = settings => Settings = new HeldAbTestSettings(settings, AbClient),
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>Records the native calls, unless the run was given a channel of its own.</summary>
    public RecordingNativeChannel Channel { get; } = new();

    public INativeChannel NativeChannel { get; }

    public FakeTimeProvider Clock { get; }

    public HeldApiClient AbClient { get; } = new();

    /// <summary>What the game handed the A/B service, once it started it.</summary>
    public HeldAbTestSettings? Settings { get; private set; }

    public void Boot() => Host.Boot(GameBoot.MainSceneName);

    /// <summary>Lets the A/B service finish its start-up and steps until the game has started.</summary>
    public void FinishAbTestStart()
    {
        AbClient.Fail();
        Assert.True(Host.StepUntil(() => ApplicationManager.InstanceIfExist?.IsStarted == true, maxFrames: 10), "The game did not start after the A/B service finished.");
    }

    /// <summary>Tells the game, as the native activity does, that it became visible or hidden.</summary>
    public void SetVisible(bool visible)
    {
        var registration = Channel.CallsTo(OstActivity.METHOD_CALLBACK_CHANGE_VISIBLE_STATE).Single();
        registration.Argument<OstAndroidJavaCallback.NativeCallbackProxy>(0).OnCallback(visible);
    }

    /// <summary>The analytics events of this name that reached the native side.</summary>
    public IReadOnlyList<NativeCall> Events(string name) =>
        Channel.CallsTo("OstAppsflyerLogRichEvent").Where(call => (string?)call.Arguments[0] == name).ToList();

    public void Dispose() => Host.Dispose();
}
