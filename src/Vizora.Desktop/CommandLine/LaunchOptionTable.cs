using System.Globalization;
using System.Text;
using AbTest.Core;
using Platform.Samples;
using Vizora.Autoplay;

namespace Vizora.Desktop.CommandLine;

/// <summary>Every option of the command line, in the order the help lists them; the parser, the help and the README's table are made from it.</summary>
public static class LaunchOptionTable
{
    public static IReadOnlyList<LaunchOption> All { get; } =
    [
        LaunchOption.Switch("--headless", "run without a window (headless render backend)", o => o with { Headless = true }),
        LaunchOption.Switch("--fast", "with --headless: frames back to back, the clock stepping 1/60 s a frame", o => o with { Fast = true }),
        LaunchOption.Valued("--frames", "N", "quit through the normal quit path after N frames", "a whole number of frames above zero",
            (o, v) => PositiveInt(v) is { } frames ? o with { Frames = frames } : null),
        LaunchOption.Valued("--seconds", "S", "quit through the normal quit path after S seconds of wall time", "a number of seconds above zero",
            (o, v) => PositiveSeconds(v) is { } seconds ? o with { Seconds = seconds } : null),
        LaunchOption.Valued("--data-dir", "DIR", "where the game keeps its data", "a folder",
            (o, v) => NonBlank(v) is { } folder ? o with { DataFolder = folder } : null, Product.DataFolderVariable),
        LaunchOption.Valued("--content-dir", "DIR", "read the content from DIR instead of the copy beside the executable; with --dev, what is saved there shows while the game runs", "a folder",
            (o, v) => NonBlank(v) is { } folder ? o with { ContentFolder = folder } : null),
        LaunchOption.Switch("--dev", "development build: development log, developer menu, no analytics", o => o with { DevelopmentBuild = true }),
        LaunchOption.Valued("--ab-endpoint", "URL", "base URL of the A/B manifest service, ending in /v2", "an http or https URL",
            (o, v) => HttpUrl(v) is { } url ? o with { AbEndpoint = url } : null, AbTestEndpoints.ManifestServiceVariable),
        LaunchOption.Valued("--ab-timeout", "S", "seconds the A/B manifest request may take, retries included (default 3)", "a whole number of seconds above zero",
            (o, v) => PositiveInt(v) is { } seconds ? o with { AbTimeoutSeconds = seconds } : null),
        LaunchOption.Valued("--telemetry-endpoint", "URL", "send analytics events over OTLP/HTTP to this collector (base URL, or its /v1/logs URL); unset, nothing is sent", "an http or https URL",
            (o, v) => HttpUrl(v) is { } url ? o with { TelemetryEndpoint = url } : null, Product.TelemetryEndpointVariable),
        LaunchOption.Valued("--screenshot", "FILE", "save the last rendered frame as PNG at exit", "a file name",
            (o, v) => NonBlank(v) is { } file ? o with { ScreenshotFile = file } : null),
        LaunchOption.Valued("--scene", "NAME", $"boot another scene of the content folder (default {GameBoot.MainSceneName}; samples: {string.Join(", ", SampleScenes.Names)})", "a scene name",
            (o, v) => NonBlank(v) is { } scene ? o with { SceneName = scene } : null),
        LaunchOption.Valued("--size", "WxH", "window size in pixels (default 540x960, portrait)", "WIDTHxHEIGHT between 64 and 8192 pixels",
            (o, v) => Size(v) is var (width, height) ? o with { Width = width, Height = height } : null),
        LaunchOption.Valued("--seed", "N", "draw all of the game's chance (bodies, morphs, emotions, likes, texts) from the seed N; with --headless --fast a run replays exactly", "a whole number",
            (o, v) => WholeNumber(v) is { } seed ? o with { Seed = seed } : null),
        LaunchOption.Valued("--autoplay", "N", "a scripted player plays N levels (Play, drags with a few pixels of pointer error, Finish, Next), printing \"level N: S stars in T s\" for each, then quits", "a whole number of levels above zero",
            (o, v) => PositiveInt(v) is { } levels ? o with { AutoplayLevels = levels } : null),
        LaunchOption.Switch("--keys", "with --autoplay: the scripted player uses the keys alone (Tab, Enter, arrows)", o => o with { AutoplayInput = AutoplayInput.Keys }),
        LaunchOption.Switch("--clicks", "with --autoplay: the scripted player uses quick clicks alone (choose a part, click where it goes), no drag", o => o with { AutoplayInput = AutoplayInput.Clicks }),
        LaunchOption.Switch("--version", "print the version and exit", o => o with { ShowVersion = true }),
        LaunchOption.Switch("--help", "print this help and exit", o => o with { ShowHelp = true }, alias: "-h"),
    ];

    public static string Usage
    {
        get
        {
            var width = All.Max(option => option.Usage.Length) + 3;
            var text = new StringBuilder($"Usage: {Product.ExecutableName} [options]  (--option VALUE or --option=VALUE)\n\n");
            foreach (var option in All)
            {
                text.Append("  ").Append(option.Usage.PadRight(width)).Append(Describe(option, variable => variable)).Append('\n');
            }

            return text.ToString();
        }
    }

    /// <summary>The options as the README's Markdown table.</summary>
    public static string MarkdownTable
    {
        get
        {
            var text = new StringBuilder("| option | meaning |\n| --- | --- |\n");
            foreach (var option in All)
            {
                text.Append($"| `{option.Usage}` | {Describe(option, variable => $"`{variable}`")} |\n");
            }

            return text.ToString();
        }
    }

    private static string Describe(LaunchOption option, Func<string, string> variable) =>
        option.Variable == null ? option.Meaning : $"{option.Meaning} (also {variable(option.Variable)})";

    private static int? PositiveInt(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0 ? number : null;

    private static int? WholeNumber(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;

    private static double? PositiveSeconds(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds) ? seconds : null;

    private static string? NonBlank(string value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static string? HttpUrl(string value) =>
        Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? value.Trim()
            : null;

    private static (int Width, int Height)? Size(string value)
    {
        var parts = value.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 64 and <= 8192
            && height is >= 64 and <= 8192
                ? (width, height)
                : null;
    }
}
