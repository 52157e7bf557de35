namespace Platform.Core;

/// <summary>Application controls and facts the host supplies.</summary>
public static class Application
{
    static Application() => StaticState.Register(Reset);

    /// <summary>Raised once when a quit was requested and the host is about to run the quit path.</summary>
    public static event Action? QuitRequested;

    public static bool IsQuitRequested { get; private set; }

    public static bool IsDevelopmentBuild { get; set; }

    public static string Version { get; set; } = "1.0.0";

    public static string Identifier { get; set; } = "com.example.game";

    public static string ProductName { get; set; } = "Game";

    /// <summary>The folder under the platform's per-user data directory that holds the product's data.</summary>
    public static string DataFolderName { get; set; } = "game";

    /// <summary>-1 lets the host run as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool IsFocused { get; set; } = true;

    public static bool IsPaused { get; set; }

    public static bool RunInBackground { get; set; }

    /// <summary>The persistent data folder; created by the host.</summary>
    public static string PersistentDataPath { get; set; } = string.Empty;

    /// <summary>The read-only streaming folder of the shipped content.</summary>
    public static string StreamingAssetsPath { get; set; } = string.Empty;

    /// <summary>The root of the shipped content.</summary>
    public static string DataPath { get; set; } = string.Empty;

    public static Func<NetworkReachability> ReachabilitySource { get; set; } = DefaultReachability;

    public static NetworkReachability InternetReachability => ReachabilitySource();

    public static void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    /// <summary>What the operating system says: some interface up means the network may be reached.</summary>
    private static NetworkReachability DefaultReachability() =>
        System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    private static void Reset()
    {
        QuitRequested = null;
        IsQuitRequested = false;
        IsDevelopmentBuild = false;
        Version = "1.0.0";
        TargetFrameRate = -1;
        IsFocused = true;
        IsPaused = false;
        RunInBackground = false;
        PersistentDataPath = string.Empty;
        StreamingAssetsPath = string.Empty;
        DataPath = string.Empty;
        ReachabilitySource = DefaultReachability;
    }
}
