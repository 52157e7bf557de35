namespace Platform.Core;

/// <summary>Reads one option out of a command line for code that is handed no parsed options.</summary>
public static class CommandLine
{
    /// <summary>The value of <c>name VALUE</c> or <c>name=VALUE</c>; the last occurrence wins.</summary>
    public static string? FindOption(IReadOnlyList<string> commandLine, string name)
    {
        ArgumentNullException.ThrowIfNull(commandLine);
        string? value = null;
        for (var i = 0; i < commandLine.Count; i++)
        {
            var argument = commandLine[i];
            if (string.Equals(argument, name, StringComparison.Ordinal))
            {
                if (i + 1 < commandLine.Count)
                {
                    value = commandLine[++i];
                }
            }
            else if (argument.Length > name.Length + 1
                && argument.StartsWith(name, StringComparison.Ordinal)
                && argument[name.Length] == '=')
            {
                value = argument[(name.Length + 1)..];
            }
        }
        return value;
    }
}
