using System.Diagnostics;
using Native.Channels;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Input;
using Platform.Storage;
using Vizora;
using Vizora.App;
using Vizora.Autoplay;

namespace Desktop.Tests;

/// <summary>
/// The game in a real window played by the keys alone, through the X server's own keyboard (xdotool):
/// Tab, Enter, Shift and the arrows, from Play to Next, without a pointer event.
/// </summary>
[Collection("MainWindow")]
public sealed class WindowKeyPlayTests : IDisposable
{
    private const string Title = "Vizora keys test";
    private const int Levels = 1;

    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("vizora-window-keys-");

    public void Dispose() => dataFolder.Delete(recursive: true);

    [SkippableFact]
    public void ASeededLevelPlayedWithTheRealKeyboardEndsWithThreeStars()
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        Skip.If(!XdotoolKeyboard.IsAvailable, "xdotool is not installed; the real-keyboard window test needs it.");

        using var window = new DesktopWindowHost(new DesktopWindowOptions
        {
            Title = Title,
            Host = new HostOptions { DataFolder = dataFolder.FullName, ContentFolder = DataFolders.DefaultContentPath, Version = "1.0.0" },
        });
        GameBoot.Install(window.Engine, new GameBootOptions { NativeChannel = new RecordingNativeChannel(), Seed = 7 });
        var keyboard = new XdotoolKeyboard(Title);
        var pointerEvents = 0;
        window.Engine.InputState.FrameInputReady += input => pointerEvents += input.PointerEvents.Count;
        ApplicationManager.OnApplicationStarted += () => AutoplayDriver.Begin(Levels, input: AutoplayInput.Keys, keyboard: keyboard);
        using var log = LogRecorder.Install();
        window.Boot(GameBoot.MainSceneName);

        Time.TimeScale = 4f;
        var wall = Stopwatch.StartNew();
        while (!Application.IsQuitRequested && wall.Elapsed < TimeSpan.FromMinutes(4) && window.Step())
        {
        }

        var lines = log.At(LogLevel.Info).Where(line => line.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == Levels, $"{lines.Count} of {Levels} levels played in {wall.Elapsed.TotalSeconds:F0} s:\n{log.Text}");
        Assert.All(lines, line => Assert.Contains(": 3 stars", line, StringComparison.Ordinal));
        Assert.Equal(0, pointerEvents);
    }

    /// <summary>Presses and releases the X server's keys with the game's window focused, one xdotool call a step.</summary>
    private sealed class XdotoolKeyboard : IScriptedKeyboard
    {
        private readonly string title;
        private string? windowId;

        public XdotoolKeyboard(string title) => this.title = title;

        public static bool IsAvailable => Xdotool.IsAvailable;

        public void Down(KeyCode key) => Send("keydown", key);

        public void Up(KeyCode key) => Send("keyup", key);

        public void Press(KeyCode key) => Send("key", key);

        private static string Name(KeyCode key) => key switch
        {
            KeyCode.Tab => "Tab",
            KeyCode.Return => "Return",
            KeyCode.Space => "space",
            KeyCode.Escape => "Escape",
            KeyCode.LeftShift => "Shift_L",
            KeyCode.LeftArrow => "Left",
            KeyCode.RightArrow => "Right",
            KeyCode.UpArrow => "Up",
            KeyCode.DownArrow => "Down",
            _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No X key name for it."),
        };


        private void Send(string action, KeyCode key)
        {
            if (windowId == null)
            {
                windowId = Xdotool.Run("search", "--name", $"^{title}$")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
                    ?? throw new InvalidOperationException("The game's window is not on the X server.");
                Xdotool.Run("windowfocus", "--sync", windowId);
            }

            Xdotool.Run(action, Name(key));
        }
    }
}
