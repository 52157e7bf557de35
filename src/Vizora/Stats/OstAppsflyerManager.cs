using Modules.General.Debugging;
using Native;
using Platform.Core;

namespace Vizora.Stats;

/// <summary>The bridge to the attribution service of the native library: consent, start and events.</summary>
public sealed class OstAppsflyerManager
{
    public const string METHOD_INIT = "OstAppsflyerInit";
    public const string METHOD_SET_CONSENT = "OstAppsflyerSetUserConsent";
    public const string METHOD_LOG_RICH_EVENT = "OstAppsflyerLogRichEvent";
    public const string METHOD_GET_USER_ID = "OstAppsflyerGetUserID";

    private static readonly HostLocal<bool> isConsentSpecified = new("OstAppsflyerManager.isConsentSpecified", () => false);

    private OstAppsflyerManager()
    {
    }

    public static bool IsConsentSpecified => isConsentSpecified.Value;

    public static void SetUserConsent(bool isConsentAvailable)
    {
        OstAndroidJavaSingletone<OstAppsflyerManager>.CallStatic(METHOD_SET_CONSENT, isConsentAvailable);
        isConsentSpecified.Value = true;
    }

    /// <summary>Starts the service with the developer key; without consent given first it quits the application.</summary>
    public static void Initialize()
    {
        if (!isConsentSpecified.Value)
        {
            Log.Error("You should call SetUserConsent method before Initialize!");
            Application.Quit();
            return;
        }

        OstAndroidJavaSingletone<OstAppsflyerManager>.CallStatic(METHOD_INIT, OstAppsflyerSettings.DevKey(), CustomDebug.Enable);
    }

    /// <summary>Sends the event with the single parameter "af_param_1" set to <paramref name="value"/>.</summary>
    public static void LogEvent(string eventName, string? value = "") =>
        LogRichEvent(eventName, new Dictionary<string, string> { [OstAppsflyerEvents.PARAM_1] = value ?? string.Empty });

    /// <summary>Sends the event with its parameters as names and values paired by position; without a map the count is 0 and both arrays are none.</summary>
    public static void LogRichEvent(string eventName, IReadOnlyDictionary<string, string>? parameters = null)
    {
        string[]? names = null;
        string[]? values = null;
        if (parameters != null)
        {
            names = new string[parameters.Count];
            values = new string[parameters.Count];
            var i = 0;
            foreach (var (name, value) in parameters)
            {
                names[i] = name;
                values[i] = value;
                i++;
            }
        }

        OstAndroidJavaSingletone<OstAppsflyerManager>.CallStatic(METHOD_LOG_RICH_EVENT, eventName, names?.Length ?? 0, names, values);
    }

    public static string OstAppsFlyerGetAppsFlyerUID() => OstAndroidJavaSingletone<OstAppsflyerManager>.CallStatic<string>(METHOD_GET_USER_ID);
}
