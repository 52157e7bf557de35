namespace Platform.Core;

/// <summary>Application controls and facts the host supplies.</summary>
public static class Application
{
    private static readonly HostLocal<Facts> facts = new("Application.facts", () => new Facts());

    /// <summary>Raised once when a quit was requested and the host is about to run the quit path.</summary>
    public static event Action? QuitRequested
    {
        add => facts.Value.QuitRequested += value;
        remove => facts.Value.QuitRequested -= value;
    }

    public static bool IsQuitRequested => facts.Value.IsQuitRequested;

    public static bool IsDevelopmentBuild
    {
        get => facts.Value.IsDevelopmentBuild;
        set => facts.Value.IsDevelopmentBuild = value;
    }

    public static string Version
    {
        get => facts.Value.Version;
        set => facts.Value.Version = value;
    }

    public static string Identifier
    {
        get => facts.Value.Identifier;
        set => facts.Value.Identifier = value;
    }

    public static string ProductName
    {
        get => facts.Value.ProductName;
        set => facts.Value.ProductName = value;
    }

    /// <summary>The folder under the platform's per-user data directory that holds the product's data.</summary>
    public static string DataFolderName
    {
        get => facts.Value.DataFolderName;
        set => facts.Value.DataFolderName = value;
    }

    /// <summary>-1 lets the host run as fast as the display allows.</summary>
    public static int TargetFrameRate
    {
        get => facts.Value.TargetFrameRate;
        set => facts.Value.TargetFrameRate = value;
    }

    public static bool IsFocused
    {
        get => facts.Value.IsFocused;
        set => facts.Value.IsFocused = value;
    }

    public static bool IsPaused
    {
        get => facts.Value.IsPaused;
        set => facts.Value.IsPaused = value;
    }

    public static bool RunInBackground
    {
        get => facts.Value.RunInBackground;
        set => facts.Value.RunInBackground = value;
    }

    /// <summary>The persistent data folder; created by the host.</summary>
    public static string PersistentDataPath
    {
        get => facts.Value.PersistentDataPath;
        set => facts.Value.PersistentDataPath = value;
    }

    /// <summary>The read-only streaming folder of the shipped content.</summary>
    public static string StreamingAssetsPath
    {
        get => facts.Value.StreamingAssetsPath;
        set => facts.Value.StreamingAssetsPath = value;
    }

    /// <summary>The root of the shipped content.</summary>
    public static string DataPath
    {
        get => facts.Value.DataPath;
        set => facts.Value.DataPath = value;
    }

    public static Func<NetworkReachability> ReachabilitySource
    {
        get => facts.Value.ReachabilitySource;
        set => facts.Value.ReachabilitySource = value;
    }

    public static NetworkReachability InternetReachability => ReachabilitySource();

    /// <summary>The line a run that cannot go on quit with (<see cref="QuitWithFault"/>); null for an ordinary quit.</summary>
    public static string? QuitFault => facts.Value.QuitFault;

    /// <summary>Quits because the run cannot go on; the host ends with the line and a failing status.</summary>
    public static void QuitWithFault(string line)
    {
        ArgumentException.ThrowIfNullOrEmpty(line);
        facts.Value.QuitFault ??= line;
        Quit();
    }

    public static void Quit()
    {
        var current = facts.Value;
        if (current.IsQuitRequested)
        {
            return;
        }

        current.IsQuitRequested = true;
        current.QuitRequested?.Invoke();
    }

    /// <summary>What the operating system says: some interface up means the network may be reached.</summary>
    private static NetworkReachability DefaultReachability() =>
        System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    private sealed class Facts
    {
        public Action? QuitRequested { get; set; }

        public bool IsQuitRequested { get; set; }

        public string? QuitFault { get; set; }

        public bool IsDevelopmentBuild { get; set; }

        public string Version { get; set; } = "1.0.0";

        public string Identifier { get; set; } = "com.example.game";

        public string ProductName { get; set; } = "Game";

        public string DataFolderName { get; set; } = "game";

        public int TargetFrameRate { get; set; } = -1;

        public bool IsFocused { get; set; } = true;

        public bool IsPaused { get; set; }

        public bool RunInBackground { get; set; }

        public string PersistentDataPath { get; set; } = string.Empty;

        public string StreamingAssetsPath { get; set; } = string.Empty;

        public string DataPath { get; set; } = string.Empty;

        public Func<NetworkReachability> ReachabilitySource { get; set; } = DefaultReachability;
    }
}
