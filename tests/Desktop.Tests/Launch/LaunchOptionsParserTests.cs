using AbTest.Core;
using Vizora.Desktop;
using Vizora.Desktop.CommandLine;

namespace Desktop.Tests.Launch;

public sealed class LaunchOptionsParserTests
{
    private static readonly Func<string, string?> noEnvironment = _ => null;

    public static TheoryData<string[]> EveryOptionSpellings => new()
    {
        new[]
        {
            "--headless", "--fast", "--frames", "300", "--seconds", "2.5", "--data-dir", "d", "--dev",
            "--ab-endpoint", "http://127.0.0.1:8080/v2", "--screenshot", "x.png", "--scene", "ui-gallery", "--size", "600x1000",
            "--seed", "-7", "--autoplay", "3",
        },
        new[]
        {
            "--headless", "--fast", "--frames=300", "--seconds=2.5", "--data-dir=d", "--dev",
            "--ab-endpoint=http://127.0.0.1:8080/v2", "--screenshot=x.png", "--scene=ui-gallery", "--size=600x1000",
            "--seed=-7", "--autoplay=3",
        },
    };

    [Theory]
    [MemberData(nameof(EveryOptionSpellings))]
    public void EveryOptionIsReadWithItsValueApartOrAfterAnEqualsSign(string[] args)
    {
        var (options, error) = LaunchOptionsParser.Parse(args, noEnvironment);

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

    [Fact]
    public void AnEqualsValueMayLookLikeAnOption()
    {
        var (options, _) = LaunchOptionsParser.Parse(["--data-dir=--odd", "--screenshot=a=b.png"], noEnvironment);

        Assert.Equal(("--odd", "a=b.png"), (options!.DataFolder, options.ScreenshotFile));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--frames=")]
    [InlineData("--frames=x")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "600")]
    [InlineData("--ab-endpoint", "ftp://host/v2")]
    [InlineData("--ab-endpoint=garbage")]
    [InlineData("--data-dir", "--dev")]
    [InlineData("--data-dir=")]
    [InlineData("--dev=yes")]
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
            [Product.DataFolderVariable] = "from-env",
            [AbTestEndpoints.ManifestServiceVariable] = "http://env/v2",
        };

        var (fromEnvironment, _) = LaunchOptionsParser.Parse([], name => environment.GetValueOrDefault(name));
        var (fromArguments, _) = LaunchOptionsParser.Parse(["--data-dir", "from-args"], name => environment.GetValueOrDefault(name));

        Assert.Equal("from-env", fromEnvironment!.DataFolder);
        Assert.Equal("http://env/v2", fromEnvironment.AbEndpoint);
        Assert.Equal("from-args", fromArguments!.DataFolder);
        Assert.Equal(LaunchOptions.DefaultWidth, fromEnvironment.Width);
        Assert.Equal("Main", fromEnvironment.SceneName);
    }

    [Theory]
    [InlineData("--ab-endpoint", AbTestEndpoints.ManifestServiceVariable, "garbage")]
    [InlineData("--ab-endpoint", AbTestEndpoints.ManifestServiceVariable, "ftp://host/v2")]
    [InlineData("--ab-endpoint", AbTestEndpoints.ManifestServiceVariable, "/v2")]
    public void AVariableIsRefusedExactlyAsItsOption(string option, string variable, string value)
    {
        var (_, optionError) = LaunchOptionsParser.Parse([option, value], noEnvironment);
        var (fromVariable, variableError) = LaunchOptionsParser.Parse([], name => name == variable ? value : null);

        Assert.Null(fromVariable);
        Assert.NotNull(optionError);
        Assert.Equal(optionError.Replace(option, variable, StringComparison.Ordinal), variableError);
    }

    [Fact]
    public void TheReadmeOptionsTableIsTheParsersTable()
    {
        var readme = File.ReadAllText(FindReadme()).ReplaceLineEndings("\n");

        Assert.True(
            readme.Contains(LaunchOptionTable.MarkdownTable, StringComparison.Ordinal),
            "README.md's options table differs from the option table; it should read:\n" + LaunchOptionTable.MarkdownTable);
    }

    private static string FindReadme()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "README.md");
            if (File.Exists(candidate) && File.Exists(Path.Combine(folder.FullName, "Vizora.slnx")))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("README.md beside Vizora.slnx, above the test's folder");
    }
}
