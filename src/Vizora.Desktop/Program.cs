using Native;
using Native.Channels;
using Platform.Content;
using Platform.Hosting;
using Platform.Storage;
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
var dataFolder = options.DataFolder != null
    ? Path.GetFullPath(options.DataFolder)
    : DataFolders.ResolvePersistentDataPath([], Environment.GetEnvironmentVariable);

if (!options.Headless)
{
    Console.Error.WriteLine("The window is not available in this build yet; run with --headless.");
    return 2;
}

var hostOptions = new HostOptions
{
    Clock = HeadlessRunner.ClockFor(options),
    DataFolder = dataFolder,
    ContentFolder = contentFolder,
    DevelopmentBuild = options.DevelopmentBuild,
    Version = version,
    ScreenWidth = options.Width,
    ScreenHeight = options.Height,
};

if (!new ContentDatabase(contentFolder).HasScene(options.SceneName))
{
    Console.Error.WriteLine($"There is no scene named '{options.SceneName}' in {contentFolder}.");
    return 2;
}

return new HeadlessRunner(options).Run(hostOptions, host =>
{
    NativeBridge.Channel = new DesktopNativeChannel(dataFolder);
    host.Boot(options.SceneName);
});
