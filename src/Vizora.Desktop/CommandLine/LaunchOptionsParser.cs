using Vizora.Autoplay;

namespace Vizora.Desktop.CommandLine;

/// <summary>
/// Reads <see cref="LaunchOptions"/> from the arguments over the values of the options' environment
/// variables; a variable's value is checked exactly as the option's would be.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>The options, or an error message for a bad command line or environment.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);

        var options = new LaunchOptions();
        foreach (var option in LaunchOptionTable.All)
        {
            if (option.Variable == null || environment(option.Variable) is not { } value || string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            var read = option.Read(options, value);
            if (read == null)
            {
                return (null, option.BadValue(option.Variable, value));
            }

            options = read;
        }

        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            var option = LaunchOptionTable.All.FirstOrDefault(candidate => candidate.IsNamed(name));
            if (option == null)
            {
                return (null, $"Unknown option '{args[i]}'.");
            }

            if (!option.TakesValue)
            {
                if (inlineValue != null)
                {
                    return (null, $"{option.Name} takes no value, got '{inlineValue}'.");
                }

                options = option.Read(options, string.Empty) ?? options;
                continue;
            }

            var value = inlineValue ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
            var withValue = value == null ? null : option.Read(options, value);
            if (withValue == null)
            {
                return (null, option.BadValue(option.Name, value));
            }

            options = withValue;
        }

        if (options.Fast && !options.Headless)
        {
            return (null, "--fast only applies to --headless runs.");
        }

        if (options.AutoplayInput != AutoplayInput.Drag && options.AutoplayLevels == 0)
        {
            return (null, "--keys and --clicks only apply to --autoplay runs.");
        }

        return (options, null);
    }

    /// <summary>"--name=value" into its name and value; anything else is a name alone.</summary>
    private static (string Name, string? Value) Split(string argument)
    {
        var equals = argument.IndexOf('=', StringComparison.Ordinal);
        return argument.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (argument[..equals], argument[(equals + 1)..])
            : (argument, null);
    }
}
