using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Native.Channels;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Vizora;
using Vizora.App;
using Vizora.Autoplay;

namespace Desktop.Tests;

/// <summary>
/// The game in a real window, played by the scripted player through the window system's own mouse
/// (xdotool under the X server): every press, move, release and quick click goes the way a player's does.
/// </summary>
[Collection("MainWindow")]
public sealed class WindowMousePlayTests : IDisposable
{
    private const string Title = "Vizora mouse test";
    private const int Levels = 2;

    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("vizora-window-mouse-");

    public void Dispose() => dataFolder.Delete(recursive: true);

    [SkippableFact]
    public void SeededLevelsPlayedWithTheRealMouseEndWithThreeStars()
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        Skip.If(!XdotoolPointer.IsAvailable, "xdotool is not installed; the real-mouse window test needs it.");

        using var window = new DesktopWindowHost(new DesktopWindowOptions
        {
            Title = Title,
            // A stepped clock: the frames run as fast as they draw, not paced to the wall.
            Host = new HostOptions { DataFolder = dataFolder.FullName, ContentFolder = DataFolders.DefaultContentPath, Version = "1.0.0", Clock = new FixedStepClock() },
        });
        GameBoot.Install(window.Engine, new GameBootOptions { NativeChannel = new RecordingNativeChannel(), Seed = 7 });
        var pointer = new XdotoolPointer(window, Title);
        ApplicationManager.OnApplicationStarted += () => AutoplayDriver.Begin(Levels, pointer);
        using var log = LogRecorder.Install();
        window.Boot(GameBoot.MainSceneName);

        // Walks and camera moves run four times as fast; drags, clicks and glides go frame by frame as ever.
        Time.TimeScale = 4f;
        var wall = Stopwatch.StartNew();
        while (!Application.IsQuitRequested && wall.Elapsed < TimeSpan.FromMinutes(4) && window.Step())
        {
        }

        var lines = log.At(LogLevel.Info).Where(line => line.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == Levels, $"{lines.Count} of {Levels} levels played in {wall.Elapsed.TotalSeconds:F0} s:\n{log.Text}");
        Assert.All(lines, line => Assert.Contains(": 3 stars", line, StringComparison.Ordinal));
    }

    /// <summary>Moves and presses the X server's mouse over the game's window, one xdotool call a step.</summary>
    private sealed class XdotoolPointer : IScriptedPointer
    {
        private readonly DesktopWindowHost window;
        private readonly string title;
        private string? windowId;

        public XdotoolPointer(DesktopWindowHost window, string title)
        {
            this.window = window;
            this.title = title;
        }

        public static bool IsAvailable => Xdotool.IsAvailable;

        public void Down(Vector2 position) => At(position, "mousedown", "1");

        public void Move(Vector2 position) => At(position);

        public void Up(Vector2 position) => At(position, "mouseup", "1");

        public void Click(Vector2 position) => At(position, "click", "1");


        /// <summary>Game pixels from the surface's bottom-left become window pixels from its top-left.</summary>
        private void At(Vector2 game, params string[] then)
        {
            windowId ??= Xdotool.Run("search", "--name", $"^{title}$")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
                ?? throw new InvalidOperationException("The game's window is not on the X server.");
            var layout = window.Layout;
            var x = (int)MathF.Round(game.X + layout.X);
            var y = (int)MathF.Round(layout.Y + layout.Height - game.Y);
            string[] args = ["mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), .. then];
            Xdotool.Run(args);
        }
    }
}

[CollectionDefinition("MainWindow", DisableParallelization = true)]
public sealed class MainWindowCollection
{
}
