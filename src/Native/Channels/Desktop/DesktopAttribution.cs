using System.Globalization;
using Platform.Core;

namespace Native.Channels.Desktop;

/// <summary>
/// The attribution operations on a desktop: consent and start are recorded, each event of a started
/// service with consent is appended to the analytics log, and the user id is kept in the data folder.
/// The developer key is taken but never written anywhere.
/// </summary>
internal sealed class DesktopAttribution
{
    public const string ClassName = "com.ostkit.OstAppsflyerManager.OstAppsflyerManager";
    public const string MethodSetUserConsent = "OstAppsflyerSetUserConsent";
    public const string MethodInit = "OstAppsflyerInit";
    public const string MethodLogRichEvent = "OstAppsflyerLogRichEvent";
    public const string MethodGetUserId = "OstAppsflyerGetUserID";

    private readonly AnalyticsLog log;
    private readonly AttributionUserId userId;

    public DesktopAttribution(AnalyticsLog log, AttributionUserId userId)
    {
        this.log = log;
        this.userId = userId;
    }

    public bool? Consent { get; private set; }

    public bool IsStarted { get; private set; }

    public bool IsDebug { get; private set; }

    public object? Call(string methodName, object?[] args)
    {
        switch (methodName)
        {
            case MethodSetUserConsent:
                NativeArguments.ExpectCount(methodName, args, 1);
                Consent = NativeArguments.Get<bool>(methodName, args, 0);
                return null;
            case MethodInit:
                NativeArguments.ExpectCount(methodName, args, 2);
                Start(NativeArguments.Get<string?>(methodName, args, 0), NativeArguments.Get<bool>(methodName, args, 1));
                return null;
            case MethodLogRichEvent:
                LogRichEvent(methodName, args);
                return null;
            case MethodGetUserId:
                NativeArguments.ExpectCount(methodName, args, 0);
                return userId.Value;
            default:
                throw new MissingMethodException(ClassName, methodName);
        }
    }

    // A player can do nothing about attribution, so a release start says nothing of it. A development
    // build records no events at all (they are dropped before they reach the channel), and says so.
    private void Start(string? developerKey, bool debug)
    {
        IsStarted = true;
        IsDebug = debug;
        if (debug)
        {
            var key = string.IsNullOrEmpty(developerKey) ? "no developer key" : "a developer key";
            Log.Info($"Attribution is off in development builds ({key}, consent {ConsentText}): no events are recorded.");
        }
    }

    private string ConsentText => Consent switch
    {
        true => "given",
        false => "refused",
        null => "not asked",
    };

    private void LogRichEvent(string methodName, object?[] args)
    {
        NativeArguments.ExpectCount(methodName, args, 4);
        var eventName = NativeArguments.Get<string?>(methodName, args, 0);
        var count = NativeArguments.Get<int>(methodName, args, 1);
        var names = NativeArguments.Get<string?[]?>(methodName, args, 2) ?? [];
        var values = NativeArguments.Get<string?[]?>(methodName, args, 3) ?? [];
        if (count != names.Length || count != values.Length)
        {
            throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "{0}: count {1} does not match {2} names and {3} values.", methodName, count, names.Length, values.Length),
                nameof(args));
        }

        if (string.IsNullOrEmpty(eventName))
        {
            throw new ArgumentException($"{methodName} needs an event name.", nameof(args));
        }

        if (!IsStarted || Consent != true)
        {
            Log.Warning($"Attribution event '{eventName}' not recorded: " + (IsStarted ? "no consent." : "the service has not started."));
            return;
        }

        log.Append(eventName, names, values);
        if (IsDebug)
        {
            Log.Info("Attribution event: " + eventName);
        }
    }
}
