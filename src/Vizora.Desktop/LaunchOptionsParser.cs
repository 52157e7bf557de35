using System.Globalization;

namespace Vizora.Desktop;

/// <summary>Reads <see cref="LaunchOptions"/> from arguments; the environment fills what the arguments leave out.</summary>
public static class LaunchOptionsParser
{
    public const string DataFolderVariable = "VIZORA_DATA_DIR";
    public const string AbEndpointVariable = "VIZORA_AB_ENDPOINT";

    public const string Usage = """
        Usage: Vizora.Desktop [options]

          --headless           run without a window (headless render backend)
          --fast               with --headless: run frames back to back instead of in real time
          --frames N           quit through the normal quit path after N frames
          --seconds S          quit through the normal quit path after S seconds of wall time
          --data-dir DIR       where the game keeps its data (also VIZORA_DATA_DIR)
          --dev                development build: development log, developer menu, no analytics
          --ab-endpoint URL    base URL of the A/B manifest service, ending in /v2 (also VIZORA_AB_ENDPOINT)
          --screenshot FILE    save the last rendered frame as PNG at exit
          --scene NAME         boot another scene of the content folder (default Main)
          --size WxH           window size in pixels (default 540x960)
          --seed N             draw all of the game's chance from the seed N, so a run replays
          --autoplay N         a scripted player plays N levels, printing a line for each, then quits
          --version            print the version and exit
          --help               print this help and exit
        """;

    /// <summary>The options, or an error message for a bad command line.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = new LaunchOptions
        {
            DataFolder = NonEmpty(environment(DataFolderVariable)),
            AbEndpoint = NonEmpty(environment(AbEndpointVariable)),
        };

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fast":
                    options = options with { Fast = true };
                    break;
                case "--dev":
                    options = options with { DevelopmentBuild = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--frames":
                {
                    var value = Value();
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        return Fail($"--frames needs a whole number of frames above zero, got '{value ?? "nothing"}'.");
                    }

                    options = options with { Frames = frames };
                    break;
                }

                case "--seconds":
                {
                    var value = Value();
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || double.IsInfinity(seconds))
                    {
                        return Fail($"--seconds needs a number of seconds above zero, got '{value ?? "nothing"}'.");
                    }

                    options = options with { Seconds = seconds };
                    break;
                }

                case "--data-dir":
                {
                    var value = Value();
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return Fail("--data-dir needs a folder.");
                    }

                    options = options with { DataFolder = value };
                    break;
                }

                case "--ab-endpoint":
                {
                    var value = Value();
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        return Fail($"--ab-endpoint needs an http or https URL, got '{value ?? "nothing"}'.");
                    }

                    options = options with { AbEndpoint = value };
                    break;
                }

                case "--screenshot":
                {
                    var value = Value();
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return Fail("--screenshot needs a file name.");
                    }

                    options = options with { ScreenshotFile = value };
                    break;
                }

                case "--scene":
                {
                    var value = Value();
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return Fail("--scene needs a scene name.");
                    }

                    options = options with { SceneName = value };
                    break;
                }

                case "--seed":
                {
                    var value = Value();
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return Fail($"--seed needs a whole number, got '{value ?? "nothing"}'.");
                    }

                    options = options with { Seed = seed };
                    break;
                }

                case "--autoplay":
                {
                    var value = Value();
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var levels) || levels <= 0)
                    {
                        return Fail($"--autoplay needs a whole number of levels above zero, got '{value ?? "nothing"}'.");
                    }

                    options = options with { AutoplayLevels = levels };
                    break;
                }

                case "--size":
                {
                    var value = Value();
                    if (!TryParseSize(value, out var width, out var height))
                    {
                        return Fail($"--size needs WIDTHxHEIGHT between 64 and 8192 pixels, got '{value ?? "nothing"}'.");
                    }

                    options = options with { Width = width, Height = height };
                    break;
                }

                default:
                    return Fail($"Unknown option '{arg}'.");
            }
        }

        if (options.Fast && !options.Headless)
        {
            return Fail("--fast only applies to --headless runs.");
        }

        return (options, null);
    }

    private static bool TryParseSize(string? value, out int width, out int height)
    {
        width = height = 0;
        var parts = value?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192
            && height is >= 64 and <= 8192;
    }

    private static (LaunchOptions?, string?) Fail(string message) => (null, message);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
