using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Where the application keeps its per-user data and finds its shipped content. The host's
/// settings on <see cref="Application"/> win; where the host set nothing, the defaults are the
/// platform's per-user data directory and the executable's folder.
/// </summary>
public static class DataFolders
{
    public const string ContentFolderName = "content";
    public const string StreamingAssetsFolderName = "StreamingAssets";

    /// <summary>The per-user folder that survives between runs (it may not exist yet).</summary>
    public static string PersistentDataPath =>
        NonEmpty(Application.PersistentDataPath) ?? Resolve(null, Application.DataFolderName, Environment.GetEnvironmentVariable);

    /// <summary>The root of the shipped content: "content" beside the executable unless the host says otherwise.</summary>
    public static string ContentPath => NonEmpty(Application.DataPath) ?? DefaultContentPath;

    /// <summary>The streaming folder, "StreamingAssets" inside the content unless the host says otherwise.</summary>
    public static string StreamingAssetsPath => NonEmpty(Application.StreamingAssetsPath) ?? Path.Combine(ContentPath, StreamingAssetsFolderName);

    public static string DefaultContentPath => Path.Combine(AppContext.BaseDirectory, ContentFolderName);

    /// <summary>
    /// The data folder: the one given (made absolute), else <paramref name="folderName"/> under the
    /// platform's per-user data directory (<c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c> on Linux).
    /// </summary>
    public static string Resolve(string? given, string folderName, Func<string, string?> environment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        ArgumentNullException.ThrowIfNull(environment);
        return string.IsNullOrWhiteSpace(given)
            ? Path.Combine(UserDataRoot(environment), folderName)
            : Path.GetFullPath(given);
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
