using Native.Channels.Desktop;

namespace Native.Channels;

/// <summary>
/// The native library's operations made for a desktop computer: toasts and dialogs through a
/// notifier, visibility from the window, "is need to update" always false, the operating system's
/// network state, and attribution events appended to "analytics.jsonl" in the data folder.
/// </summary>
public sealed class DesktopNativeChannel : INativeChannel
{
    private const string VersionClassName = "android.os.Build$VERSION";
    private const string VersionFieldName = "RELEASE";

    private readonly DesktopActivity activity;
    private readonly DesktopReachability reachability;
    private readonly DesktopAttribution attribution;

    /// <param name="dataFolder">The application's data folder, where the analytics log and the user id are kept.</param>
    /// <param name="notifier">Shows toasts and dialogs; without one they are logged.</param>
    /// <param name="network">The network state; the operating system's unless a test gives its own.</param>
    /// <param name="timeProvider">Stamps the analytics lines; the system clock unless a test gives its own.</param>
    public DesktopNativeChannel(string dataFolder, IDesktopNotifier? notifier = null, INetworkStateSource? network = null, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        AnalyticsLog = new AnalyticsLog(dataFolder, timeProvider ?? TimeProvider.System);
        activity = new DesktopActivity(notifier ?? new LogDesktopNotifier());
        reachability = new DesktopReachability(network ?? new OsNetworkState());
        attribution = new DesktopAttribution(AnalyticsLog, new AttributionUserId(dataFolder));
    }

    public bool IsNativeLibraryPresent => true;

    public AnalyticsLog AnalyticsLog { get; }

    /// <summary>Whether native diagnostics were switched on.</summary>
    public bool IsDebugEnabled => activity.IsDebugEnabled;

    public bool? AttributionConsent => attribution.Consent;

    public bool IsAttributionStarted => attribution.IsStarted;

    public void CallStatic(string className, string methodName, object?[] args) => Dispatch(className, methodName, args);

    public TResult CallStatic<TResult>(string className, string methodName, object?[] args) =>
        NativeArguments.ConvertResult<TResult>(methodName, Dispatch(className, methodName, args));

    public TResult GetStatic<TResult>(string className, string fieldName)
    {
        if (className == VersionClassName && fieldName == VersionFieldName)
        {
            return NativeArguments.ConvertResult<TResult>(fieldName, Environment.OSVersion.Version.ToString());
        }

        throw new MissingFieldException(className, fieldName);
    }

    private object? Dispatch(string className, string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return className switch
        {
            DesktopActivity.ClassName => activity.Call(methodName, args),
            DesktopReachability.ClassName => reachability.Call(methodName, args),
            DesktopAttribution.ClassName => attribution.Call(methodName, args),
            _ => throw new MissingMethodException(className, methodName),
        };
    }
}
