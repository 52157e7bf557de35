using Native.Channels;
using Native.Channels.Desktop;
using Telemetry;
using Platform.Content;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Vizora;
using Vizora.App;
using Vizora.Desktop;
using Vizora.Desktop.CommandLine;
using Vizora.Desktop.Running;
using Vizora.Desktop.Telemetry;

const int BadStart = 2;

// Registered first, so a signal at any point of the start still ends in the normal quit.
using var signals = new QuitSignals();

var (options, error) = LaunchOptionsParser.Parse(args, Environment.GetEnvironmentVariable);
if (options == null)
{
    ErrorLine.Write($"{error} Run with --help for the options.");
    return BadStart;
}

if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptionTable.Usage);
    return 0;
}

var version = typeof(Product).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
if (options.ShowVersion)
{
    Console.WriteLine($"{Product.Name} {version}");
    return 0;
}

var contentFolder = options.ContentFolder is { } givenContent ? Path.GetFullPath(givenContent) : DataFolders.DefaultContentPath;
if (!Directory.Exists(contentFolder))
{
    ErrorLine.Write($"The content folder '{contentFolder}' does not exist.");
    return BadStart;
}

if (!new ContentDatabase(contentFolder).HasScene(options.SceneName))
{
    ErrorLine.Write($"There is no scene named '{options.SceneName}' in the content folder '{contentFolder}'.");
    return BadStart;
}

var dataFolder = DataFolders.Resolve(options.DataFolder, Product.DataFolderName, Environment.GetEnvironmentVariable);
var startFault = StartupChecks.DataFolder(dataFolder)
    ?? (options.ScreenshotFile != null ? StartupChecks.ScreenshotFile(options.ScreenshotFile) : null)
    ?? (options.Headless ? null : DisplayProbe.WhyNoDisplay() is { } noDisplay ? $"No window: {noDisplay}. Run it under a virtual display (xvfb-run -a -s \"-screen 0 1280x1024x24\" before the same command; add --autoplay 3 --screenshot shot.png to see it play) or with --headless." : null);
if (startFault != null)
{
    ErrorLine.Write(startFault);
    return BadStart;
}

using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockFault);
if (folderLock == null)
{
    Console.Error.WriteLine($"Cannot use the data folder '{dataFolder}': {lockFault}.");
    return BadStart;
}

var hostOptions = new HostOptions
{
    DataFolder = dataFolder,
    ContentFolder = contentFolder,
    DevelopmentBuild = options.DevelopmentBuild,
    Version = version,
    ProductName = Product.Name,
    Identifier = Product.Identifier,
    DataFolderName = Product.DataFolderName,
    ScreenWidth = options.Width,
    ScreenHeight = options.Height,
};

// A window run checks the content while its window opens, which takes about as long; the window
// closes again if the check fails.
var contentCheck = options.Headless ? null : BackgroundWork<string?>.Start("Content check", () => StartupChecks.Content(hostOptions, options.SceneName));
if (contentCheck == null && StartupChecks.Content(hostOptions, options.SceneName) is { } contentFault)
{
    Console.Error.WriteLine(contentFault);
    return BadStart;
}

// Off unless an endpoint is set; then events wait in the data folder and go out in the background.
await using var telemetry = options.TelemetryEndpoint is { } endpoint
    ? TelemetryPipeline.ForEndpoint(endpoint, dataFolder, new TelemetryIdentity(new AttributionUserId(dataFolder).Value, Guid.NewGuid().ToString("N"), version), TimeProvider.System)
    : null;
telemetry?.Start();

void Boot(EngineHost host)
{
    INativeChannel channel = new DesktopNativeChannel(dataFolder, new UiDesktopNotifier());
    GameBoot.Install(host, new GameBootOptions
    {
        NativeChannel = telemetry == null ? channel : new TelemetryNativeChannel(channel, telemetry.Recorder),
        AbEndpoint = options.AbEndpoint,
        DevelopmentBuild = options.DevelopmentBuild,
        Seed = options.Seed,
        AutoplayLevels = options.AutoplayLevels,
        AutoplayInput = options.AutoplayInput,
        AbTestSettingsFilter = options.AbTimeoutSeconds is { } timeout ? settings => WithTimeout(settings, timeout) : null,
    });
    host.Boot(options.SceneName);
}

var loop = new GameLoop(options, signals);
var status = options.Headless
    ? new HeadlessRunner(options).Run(hostOptions, Boot, loop)
    : new WindowRunner(options).Run(hostOptions, Boot, loop, contentCheck!.Result);
if (telemetry != null && !await telemetry.StopAsync())
{
    Console.Error.WriteLine($"{telemetry.Outbox.Count} telemetry events wait in the data folder for the next run.");
}

return status;

static AbTest.Core.IAbTestServiceSettings WithTimeout(AbTest.Core.IAbTestServiceSettings settings, int seconds)
{
    if (settings is AbTest.ApiClient.AbTestServiceSettingsBase configurable)
    {
        configurable.ManifestRequestingTimeout = seconds;
    }

    return settings;
}
