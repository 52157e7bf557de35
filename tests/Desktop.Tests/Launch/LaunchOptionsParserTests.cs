using Vizora.Desktop;

namespace Desktop.Tests.Launch;

public sealed class LaunchOptionsParserTests
{
    private static readonly Func<string, string?> noEnvironment = _ => null;

    [Fact]
    public void EveryOptionIsRead()
    {
        var (options, error) = LaunchOptionsParser.Parse(
            ["--headless", "--fast", "--frames", "300", "--seconds", "2.5", "--data-dir", "d", "--dev",
             "--ab-endpoint", "http://127.0.0.1:8080/v2", "--screenshot", "x.png", "--scene", "ui-gallery", "--size", "600x1000",
             "--seed", "-7", "--autoplay", "3"],
            noEnvironment);

        Assert.Null(error);
        Assert.Equal(
            new LaunchOptions
            {
                Headless = true, Fast = true, Frames = 300, Seconds = 2.5, DataFolder = "d", DevelopmentBuild = true,
                AbEndpoint = "http://127.0.0.1:8080/v2", ScreenshotFile = "x.png", SceneName = "ui-gallery", Width = 600, Height = 1000,
                Seed = -7, AutoplayLevels = 3,
            },
            options);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "600")]
    [InlineData("--ab-endpoint", "ftp://host/v2")]
    [InlineData("--data-dir", "--dev")]
    [InlineData("--fast")]
    [InlineData("--seed", "seven")]
    [InlineData("--autoplay", "0")]
    [InlineData("--autoplay")]
    public void BadCommandLinesGiveAMessage(params string[] args)
    {
        var (options, error) = LaunchOptionsParser.Parse(args, noEnvironment);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void EnvironmentFillsWhatTheCommandLineLeavesOut()
    {
        var environment = new Dictionary<string, string?>
        {
            [LaunchOptionsParser.DataFolderVariable] = "from-env",
            [LaunchOptionsParser.AbEndpointVariable] = "http://env/v2",
        };

        var (fromEnvironment, _) = LaunchOptionsParser.Parse([], name => environment.GetValueOrDefault(name));
        var (fromArguments, _) = LaunchOptionsParser.Parse(["--data-dir", "from-args"], name => environment.GetValueOrDefault(name));

        Assert.Equal("from-env", fromEnvironment!.DataFolder);
        Assert.Equal("http://env/v2", fromEnvironment.AbEndpoint);
        Assert.Equal("from-args", fromArguments!.DataFolder);
        Assert.Equal(LaunchOptions.DefaultWidth, fromEnvironment.Width);
        Assert.Equal("Main", fromEnvironment.SceneName);
    }
}
