using Native.Channels;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Vizora;
using Vizora.App;
using Vizora.TestSupport.Game;

namespace Desktop.Tests.Portraits;

/// <summary>
/// The game's main scene in a real window of the default size, with the A/B manifest request
/// answered before it is made, so the first level is built in the window's first frames.
/// </summary>
internal sealed class MainSceneWindow : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), $"vizora-portraits-{Guid.NewGuid():N}");

    public MainSceneWindow()
    {
        Host = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Host = new HostOptions
            {
                Clock = new FixedStepClock(1.0 / 60.0),
                ContentFolder = DataFolders.DefaultContentPath,
                DataFolder = dataFolder,
                InstallMainThreadContext = true,
            },
        });
        var abClient = new HeldApiClient();
        abClient.Fail();
        GameBoot.Install(Host.Engine, new GameBootOptions
        {
            NativeChannel = new StubNativeChannel(),
            AbTestSettingsFilter = settings => new HeldAbTestSettings(settings, abClient),
        });
        Host.Boot(GameBoot.MainSceneName);
    }

    public DesktopWindowHost Host { get; }

    /// <summary>Steps the window until the condition holds; false when it did not within the frames given.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.Step();
        }

        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
