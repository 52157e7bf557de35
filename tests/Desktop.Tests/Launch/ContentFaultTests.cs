using System.Diagnostics;
using System.Runtime.Versioning;

namespace Desktop.Tests.Launch;

/// <summary>
/// Content the main scene needs that is missing or cannot be read stops the start with one line that
/// names it, and exit status 2; a file that is not content (a pipe, a device, a huge file) is refused
/// without a hang. An optional piece is logged once and the game goes on without it.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ContentFaultTests : IDisposable
{
    private const string Level1 = "Resources/Templates/Levels/Level1.prefab";
    private const string Level2 = "Resources/Templates/Levels/Level2.prefab";
    private const string StartScreen = "Resources/Templates/Gui/StartScreen.prefab";

    private readonly ExecutableCopy copy = new();
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("content-faults-data-");

    public static TheoryData<string, string, string> Damages => new()
    {
        { "a template deleted", "content/Resources/Templates/Levels/Level1.prefab", "(the LevelType entry Level1) is missing" },
        { "a template cut short", "content/Resources/Templates/Levels/Level1.prefab: $", ": invalid JSON at line " },
        { "a type that is not a component", "content/Resources/Templates/Levels/Level2.prefab: $.components[0].type", ": System.String is not a component" },
        { "a named pipe", "content/Resources/Templates/Gui/StartScreen.prefab: $", ": not read: it is a named pipe, not a regular file" },
        { "a link to /dev/zero", "content/Resources/Templates/Gui/StartScreen.prefab: $", ": not read: it is a character device, not a regular file" },
        { "a file of 600 MB", "content/Resources/Templates/Gui/StartScreen.prefab: $", ": not read: it holds 629145600 bytes, more than the 16777216 allowed" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedContentStopsTheStartWithOneLineNamingIt(string damage, string file, string reason)
    {
        Damage(damage);

        var exit = GameProcess.Run(["--headless", "--fast", "--autoplay", "1", "--seconds", "20", "--data-dir", data.FullName], executablePath: copy.Executable);

        Assert.True(exit.Code == 2, $"{damage}: {exit}");
        var line = Assert.Single(exit.ErrorLines);
        Assert.StartsWith("The game's content cannot be used: ", line, StringComparison.Ordinal);
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.DoesNotContain("level 1:", exit.Output, StringComparison.Ordinal);
    }

    // A window run checks its content while the window opens: the fault must still stop it before a frame.
    [SkippableFact]
    public void DamagedContentStopsAWindowStartBeforeAnyFrame()
    {
        Skip.IfNot(Platform.Desktop.DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        Damage("a template cut short");

        var exit = GameProcess.Run(["--autoplay", "1", "--seconds", "20", "--data-dir", data.FullName], executablePath: copy.Executable);

        Assert.True(exit.Code == 2, exit.ToString());
        var line = Assert.Single(exit.ErrorLines);
        Assert.StartsWith("The game's content cannot be used: ", line, StringComparison.Ordinal);
        Assert.Contains("content/Resources/Templates/Levels/Level1.prefab: $", line, StringComparison.Ordinal);
        Assert.Contains(": invalid JSON at line ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Ran ", exit.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void AnOptionalPieceThatIsMissingIsLoggedOnceAndTheGameRuns()
    {
        File.Delete(copy.ContentFile("Resources/Templates/Persons/Bodies/Female/FemaleBody_03.prefab"));

        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "60", "--data-dir", data.FullName], executablePath: copy.Executable);

        Assert.True(exit.Code == 0, exit.ToString());
        Assert.Single(exit.ErrorLines, line => line.Contains("Optional content left out", StringComparison.Ordinal) && line.Contains("FemaleBody_03.prefab", StringComparison.Ordinal));
        Assert.Contains("Ran 60 frames", exit.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelThatCannotBeBuiltEndsTheRunWithItsLineNotABlankScreen()
    {
        var store = new Platform.Storage.KeyValueStore(Path.Combine(data.FullName, "prefs.json"));
        store.SetInt("current_level_index", 9);
        Assert.True(store.Save());

        var exit = GameProcess.Run(["--headless", "--fast", "--autoplay", "1", "--seconds", "20", "--data-dir", data.FullName]);

        Assert.True(exit.Code == 2, exit.ToString());
        Assert.Equal("The level 9 cannot be built: the content storage has no template for it that loads.", Assert.Single(exit.ErrorLines, line => !line.StartsWith("[Warning]", StringComparison.Ordinal)));
        Assert.DoesNotContain("level 1:", exit.Output, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        copy.Dispose();
        data.Delete(recursive: true);
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "a template deleted":
                File.Delete(copy.ContentFile(Level1));
                break;
            case "a template cut short":
                var text = File.ReadAllText(copy.ContentFile(Level1));
                File.WriteAllText(copy.ContentFile(Level1), text[..(text.Length / 2)]);
                break;
            case "a type that is not a component":
                var level = File.ReadAllText(copy.ContentFile(Level2));
                File.WriteAllText(copy.ContentFile(Level2), level.Replace("\"type\": \"Level\"", "\"type\": \"System.String\"", StringComparison.Ordinal));
                break;
            case "a named pipe":
                File.Delete(copy.ContentFile(StartScreen));
                using (var mkfifo = Process.Start("mkfifo", copy.ContentFile(StartScreen)))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "a link to /dev/zero":
                File.Delete(copy.ContentFile(StartScreen));
                File.CreateSymbolicLink(copy.ContentFile(StartScreen), "/dev/zero");
                break;
            default:
                using (var huge = new FileStream(copy.ContentFile(StartScreen), FileMode.Open, FileAccess.Write))
                {
                    huge.SetLength(600L * 1024 * 1024);
                }

                break;
        }
    }
}
