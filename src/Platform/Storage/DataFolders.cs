using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Where the application keeps its per-user data and finds its shipped content. The host's
/// settings on <see cref="Application"/> win; where the host set nothing, the defaults are worked
/// out from the command line, the environment and the executable's folder.
/// </summary>
public static class DataFolders
{
    public const string DataDirectoryOption = "--data-dir";
    public const string DataDirectoryVariable = "VIZORA_DATA_DIR";
    public const string ApplicationFolderName = "vizora";
    public const string ContentFolderName = "content";
    public const string StreamingAssetsFolderName = "StreamingAssets";

    /// <summary>The per-user folder that survives between runs (it may not exist yet).</summary>
    public static string PersistentDataPath =>
        NonEmpty(Application.PersistentDataPath) ?? ResolvePersistentDataPath(Environment.GetCommandLineArgs(), Environment.GetEnvironmentVariable);

    /// <summary>The root of the shipped content: "content" beside the executable unless the host says otherwise.</summary>
    public static string ContentPath => NonEmpty(Application.DataPath) ?? DefaultContentPath;

    /// <summary>The streaming folder, "StreamingAssets" inside the content unless the host says otherwise.</summary>
    public static string StreamingAssetsPath => NonEmpty(Application.StreamingAssetsPath) ?? Path.Combine(ContentPath, StreamingAssetsFolderName);

    public static string DefaultContentPath => Path.Combine(AppContext.BaseDirectory, ContentFolderName);

    /// <summary>
    /// The data folder: the command-line option (<c>--data-dir PATH</c> or <c>--data-dir=PATH</c>),
    /// else the environment variable, else the platform's per-user data folder followed by "vizora".
    /// </summary>
    public static string ResolvePersistentDataPath(IReadOnlyList<string> commandLine, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(commandLine);
        ArgumentNullException.ThrowIfNull(environment);

        var fromCommandLine = FindOption(commandLine, DataDirectoryOption);
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            return Path.GetFullPath(fromCommandLine);
        }

        var fromEnvironment = environment(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return Path.Combine(UserDataRoot(environment), ApplicationFolderName);
    }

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

    private static string? NonEmpty(string? path) => string.IsNullOrEmpty(path) ? null : path;

    private static string UserDataRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }

        // XDG requires an absolute path; a relative value is to be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return xdgDataHome;
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        }
        return Path.Combine(home, ".local", "share");
    }
}
