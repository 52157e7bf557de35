using Native.Channels;
using Native.Channels.Desktop;
using Platform.Content;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Vizora;
using Vizora.App;
using Vizora.Desktop;
using Vizora.Desktop.CommandLine;
using Vizora.Desktop.Running;

const int BadStart = 2;

// Registered first, so a signal at any point of the start still ends in the normal quit.
using var signals = new QuitSignals();

var (options, error) = LaunchOptionsParser.Parse(args, Environment.GetEnvironmentVariable);
if (options == null)
{
    Console.Error.WriteLine($"{error} Run with --help for the options.");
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

var contentFolder = DataFolders.DefaultContentPath;
if (!new ContentDatabase(contentFolder).HasScene(options.SceneName))
{
    Console.Error.WriteLine($"There is no scene named '{options.SceneName}' in the content folder '{contentFolder}'.");
    return BadStart;
}

var dataFolder = DataFolders.Resolve(options.DataFolder, Product.DataFolderName, Environment.GetEnvironmentVariable);
var startFault = StartupChecks.DataFolder(dataFolder)
    ?? (options.ScreenshotFile != null ? StartupChecks.ScreenshotFile(options.ScreenshotFile) : null)
    ?? (options.Headless ? null : DisplayProbe.WhyNoDisplay() is { } noDisplay ? $"No window: {noDisplay}; run with --headless." : null);
if (startFault != null)
{
    Console.Error.WriteLine(startFault);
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

void Boot(EngineHost host)
{
    GameBoot.Install(host, new GameBootOptions
    {
        NativeChannel = new DesktopNativeChannel(dataFolder, new UiDesktopNotifier()),
        AbEndpoint = options.AbEndpoint,
        DevelopmentBuild = options.DevelopmentBuild,
        Seed = options.Seed,
        AutoplayLevels = options.AutoplayLevels,
        AutoplayInput = options.AutoplayInput,
    });
    host.Boot(options.SceneName);
}

var loop = new GameLoop(options, signals);
return options.Headless
    ? new HeadlessRunner(options).Run(hostOptions, Boot, loop)
    : new WindowRunner(options).Run(hostOptions, Boot, loop);
