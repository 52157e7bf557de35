using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Vizora.Report;

/// <summary>The report's command line: LOGS... --out DIR [--manifest FILE | --weights A=50,B=50].</summary>
internal sealed record ReportOptions(IReadOnlyList<string> Logs, string OutFolder, IReadOnlyList<KeyValuePair<string, double>>? Weights)
{
    public const string Usage = "Usage: Vizora.Report LOGS... --out DIR [--manifest FILE | --weights A=50,B=50]";

    /// <summary>The options, or the one line that says what is wrong.</summary>
    public static (ReportOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var logs = new List<string>();
        string? folder = null;
        IReadOnlyList<KeyValuePair<string, double>>? weights = null;
        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            if (argument is "--out" or "--manifest" or "--weights")
            {
                if (i + 1 >= args.Count)
                {
                    return (null, $"{argument} needs a value. {Usage}");
                }

                var value = args[++i];
                switch (argument)
                {
                    case "--out":
                        folder = value;
                        break;
                    case "--manifest":
                        var (fromManifest, manifestError) = ManifestWeights(value);
                        if (fromManifest == null)
                        {
                            return (null, manifestError);
                        }

                        weights = fromManifest;
                        break;
                    default:
                        weights = ParseWeights(value);
                        if (weights == null)
                        {
                            return (null, $"--weights needs GROUP=WEIGHT pairs with positive weights, such as A=50,B=50; got '{value}'.");
                        }

                        break;
                }
            }
            else if (argument.StartsWith("--", StringComparison.Ordinal))
            {
                return (null, $"Unknown option '{argument}'. {Usage}");
            }
            else
            {
                logs.Add(argument);
            }
        }

        if (logs.Count == 0 || string.IsNullOrWhiteSpace(folder))
        {
            return (null, $"Give at least one log and --out DIR. {Usage}");
        }

        return (new ReportOptions(logs, folder, weights), null);
    }

    /// <summary>The groups of a manifest document's "ab_test"; the A/B service draws each with the same chance.</summary>
    private static (IReadOnlyList<KeyValuePair<string, double>>?, string?) ManifestWeights(string path)
    {
        try
        {
            var document = JObject.Parse(File.ReadAllText(path));
            if (document["ab_test"]?["data"] is JObject groups && groups.Count > 0)
            {
                return ([.. groups.Properties().Select(group => new KeyValuePair<string, double>(group.Name, 1))], null);
            }

            return (null, $"The manifest '{path}' has no groups under ab_test.data.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            return (null, $"The manifest '{path}' cannot be read: {exception.Message}");
        }
    }

    private static List<KeyValuePair<string, double>>? ParseWeights(string text)
    {
        var weights = new List<KeyValuePair<string, double>>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = part.Split('=', 2);
            if (pair.Length != 2 || pair[0].Length == 0
                || !double.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var weight) || !(weight > 0) || !double.IsFinite(weight)
                || weights.Any(existing => existing.Key == pair[0]))
            {
                return null;
            }

            weights.Add(new(pair[0], weight));
        }

        return weights.Count >= 2 ? weights : null;
    }
}
