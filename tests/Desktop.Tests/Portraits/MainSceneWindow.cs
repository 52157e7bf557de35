using AbTest.Core;
using Native.Channels;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Vizora;
using Vizora.App;

namespace Desktop.Tests.Portraits;

/// <summary>
/// The game's main scene in a real window of the default size, with the A/B manifest request
/// answered as soon as it is made, so the first level is built in the window's first frames.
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
                ContentFolder = DataFolders.DefaultContentPath,
                DataFolder = dataFolder,
                InstallMainThreadContext = true,
            },
        });
        GameBoot.Install(Host.Engine, new GameBootOptions
        {
            NativeChannel = new StubNativeChannel(),
            AbTestSettingsFilter = settings => new AnsweredAtOnce(settings),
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

    private sealed class AnsweredAtOnce(IAbTestServiceSettings inner) : IAbTestServiceSettings
    {
        public int ManifestRequestingTimeout => 0;

        public IReadOnlyDictionary<string, IAbTestData> TestsData => inner.TestsData;

        public IAnalyticsService? AnalyticsService => inner.AnalyticsService;

        public IApiClient CreateApiClient() => new Unreachable();
    }

    private sealed class Unreachable : IApiClient
    {
        public Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken) =>
            Task.FromException<IAbTestManifest>(new HttpRequestException("The manifest service is out of reach."));
    }
}
