using Native.Channels;
using Platform.Content;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Vizora;
using Vizora.App;
using Vizora.Desktop;

var (options, error) = LaunchOptionsParser.Parse(args, Environment.GetEnvironmentVariable);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine("Run with --help for the options.");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptionsParser.Usage);
    return 0;
}

var version = typeof(LaunchOptions).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
if (options.ShowVersion)
{
    Console.WriteLine($"Vizora {version}");
    return 0;
}

var contentFolder = DataFolders.DefaultContentPath;
if (!new ContentDatabase(contentFolder).HasScene(options.SceneName))
{
    Console.Error.WriteLine($"There is no scene named '{options.SceneName}' in the content folder.");
    return 2;
}

if (!options.Headless && !DesktopWindowHost.IsDisplayAvailable)
{
    Console.Error.WriteLine("No display to open a window on; run with --headless.");
    return 2;
}

var dataFolder = options.DataFolder != null
    ? Path.GetFullPath(options.DataFolder)
    : DataFolders.ResolvePersistentDataPath([], Environment.GetEnvironmentVariable);

var hostOptions = new HostOptions
{
    DataFolder = dataFolder,
    ContentFolder = contentFolder,
    DevelopmentBuild = options.DevelopmentBuild,
    Version = version,
    ScreenWidth = options.Width,
    ScreenHeight = options.Height,
};

void Boot(EngineHost host)
{
    GameBoot.Install(host, new GameBootOptions
    {
        NativeChannel = new DesktopNativeChannel(dataFolder, new Native.Channels.Desktop.UiDesktopNotifier()),
        AbEndpoint = options.AbEndpoint,
        DevelopmentBuild = options.DevelopmentBuild,
        Seed = options.Seed,
        AutoplayLevels = options.AutoplayLevels,
    });
    host.Boot(options.SceneName);
}

return options.Headless
    ? new HeadlessRunner(options).Run(hostOptions, Boot)
    : new WindowRunner(options).Run(hostOptions, Boot);
