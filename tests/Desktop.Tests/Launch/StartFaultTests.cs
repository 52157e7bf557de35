using System.Runtime.Versioning;

namespace Desktop.Tests.Launch;

/// <summary>What a run cannot do without stops it before anything opens: exit status 2 and one line that names what and why.</summary>
[SupportedOSPlatform("linux")]
public sealed class StartFaultTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("start-faults-");

    public StartFaultTests()
    {
        // Open to the unprivileged user some cases run as, so only the folder a case names can be the fault.
        File.SetUnixFileMode(folder.FullName, (UnixFileMode)0b111_111_111);
        File.WriteAllText(Path.Combine(folder.FullName, "a-file"), "not a folder");
        var readOnly = Directory.CreateDirectory(Path.Combine(folder.FullName, "read-only"));
        File.SetUnixFileMode(readOnly.FullName, (UnixFileMode)0b101_101_101);
    }

    public static TheoryData<string, string[], bool, string> DataFolderCases => new()
    {
        { "a file", ["--data-dir", "{0}/a-file"], false, "it is a file, not a folder" },
        { "a device", ["--data-dir", "/dev/null"], false, "it is a file, not a folder" },
        { "too long a path", ["--data-dir", "{0}/" + new string('a', 300)], false, "the path is too long" },
        { "a folder that cannot be made", ["--data-dir", "/proc/no-such-process/data"], false, "it cannot be created there" },
        { "a folder that cannot be written", ["--data-dir", "{0}/read-only"], true, "permission denied" },
        { "a folder that cannot be made inside one that cannot be written", ["--data-dir={0}/read-only/data"], true, "permission denied" },
    };

    [SkippableTheory]
    [MemberData(nameof(DataFolderCases))]
    public void ADataFolderThatCannotBeUsedStopsTheStart(string what, string[] args, bool unprivileged, string reason)
    {
        Skip.If(unprivileged && !GameProcess.CanRunUnprivileged, "Permissions do not hold for root, and setpriv is missing to run as another user.");
        var arguments = args.Select(arg => string.Format(System.Globalization.CultureInfo.InvariantCulture, arg, folder.FullName)).ToArray();
        var dataFolder = arguments[^1].Replace("--data-dir=", string.Empty, StringComparison.Ordinal);

        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "5", .. arguments], unprivileged: unprivileged);

        AssertStoppedWithOneLine(exit, what, $"data folder '{dataFolder}': {reason}");
    }

    [SkippableFact]
    public void ADefaultDataFolderThatCannotBeMadeStopsTheStart()
    {
        Skip.IfNot(GameProcess.CanRunUnprivileged, "Run as root without setpriv, / is writable.");

        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "5"], new Dictionary<string, string?> { ["HOME"] = "/", ["XDG_DATA_HOME"] = null }, unprivileged: true);

        AssertStoppedWithOneLine(exit, "HOME=/", "data folder '/.local/share/vizora': permission denied");
    }

    public static TheoryData<string, string, bool, string> ScreenshotCases => new()
    {
        { "inside a file", "{0}/a-file/shot.png", false, "it is a file, not a folder" },
        { "a folder", "{0}/read-only", false, "it is a folder" },
        { "in a folder that cannot be written", "{0}/read-only/shot.png", true, "permission denied" },
    };

    [SkippableTheory]
    [MemberData(nameof(ScreenshotCases))]
    public void AScreenshotThatCannotBeWrittenStopsTheStart(string what, string file, bool unprivileged, string reason)
    {
        Skip.If(unprivileged && !GameProcess.CanRunUnprivileged, "Permissions do not hold for root, and setpriv is missing to run as another user.");
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, file, folder.FullName);
        var data = Path.Combine(folder.FullName, "data");

        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "5", "--data-dir", data, "--screenshot", path], unprivileged: unprivileged);

        AssertStoppedWithOneLine(exit, what, $"screenshot '{path}': {reason}");
        Assert.False(Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any(), "the game ran before it stopped");
    }

    [Fact]
    public void ADisplayWithNoServerStopsAWindowRun()
    {
        var display = Enumerable.Range(1900, 50).Select(n => ":" + n).First(name => !File.Exists("/tmp/.X11-unix/X" + name[1..]));

        var exit = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(folder.FullName, "data")], new Dictionary<string, string?> { ["DISPLAY"] = display });

        AssertStoppedWithOneLine(exit, "DISPLAY " + display, $"cannot open the display '{display}'");
    }

    [Fact]
    public void NoDisplayStopsAWindowRunEvenInAWaylandSession()
    {
        var exit = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(folder.FullName, "data")], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-9" });

        AssertStoppedWithOneLine(exit, "no DISPLAY", "DISPLAY is not set");
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x1024x24\"", exit.Errors, StringComparison.Ordinal);
        Assert.Contains("--headless", exit.Errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void ADisplayThatRefusesTheConnectionStopsAWindowRun()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XAUTHORITY")), "Needs an X server that asks for authorization, as xvfb-run starts one.");

        var exit = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(folder.FullName, "data")], new Dictionary<string, string?> { ["XAUTHORITY"] = "/nonexistent" });

        AssertStoppedWithOneLine(exit, "no authorization", $"cannot open the display '{display}': Authorization required");
    }

    [Theory]
    [InlineData("missing", "The content folder '{0}' does not exist.")]
    [InlineData("read-only", "There is no scene named 'Main' in the content folder '{0}'.")]
    public void AContentFolderGivenThatCannotServeStopsTheStart(string name, string message)
    {
        var content = Path.Combine(folder.FullName, name);

        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "5", "--data-dir", Path.Combine(folder.FullName, "data"), "--content-dir", content]);

        AssertStoppedWithOneLine(exit, name, string.Format(System.Globalization.CultureInfo.InvariantCulture, message, content));
    }

    [Theory]
    [InlineData("VIZORA_AB_ENDPOINT", "garbage", "VIZORA_AB_ENDPOINT needs an http or https URL, got 'garbage'.")]
    [InlineData("VIZORA_AB_ENDPOINT", "ftp://host/v2", "VIZORA_AB_ENDPOINT needs an http or https URL, got 'ftp://host/v2'.")]
    public void AVariableWithABadValueStopsTheStart(string variable, string value, string message)
    {
        var exit = GameProcess.Run(["--headless", "--fast", "--frames", "5", "--data-dir", Path.Combine(folder.FullName, "data")], new Dictionary<string, string?> { [variable] = value });

        AssertStoppedWithOneLine(exit, variable, message);
    }

    public void Dispose()
    {
        File.SetUnixFileMode(Path.Combine(folder.FullName, "read-only"), (UnixFileMode)0b111_111_111);
        folder.Delete(recursive: true);
    }

    private static void AssertStoppedWithOneLine(GameExit exit, string what, string expected)
    {
        Assert.True(exit.Code == 2, $"{what}: {exit}");
        var line = Assert.Single(exit.ErrorLines);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Ran ", exit.Output, StringComparison.Ordinal);
    }
}
