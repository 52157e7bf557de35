using Platform.Content;
using Modules.General.Singletons;

namespace Vizora.Stats;

/// <summary>
/// The application's identifiers at the attribution service, authored in the settings asset of this
/// name. The developer key is handed only to the native side; nothing logs it.
/// </summary>
public sealed class OstAppsflyerSettings : AssetSingleton<OstAppsflyerSettings>
{
    [SerializeField]
    private string appID = string.Empty;

    [SerializeField]
    private string devKey = string.Empty;

    public static string AppID() => Instance.appID;

    public static string DevKey() => Instance.devKey;

    public override string ToString() => $"{nameof(OstAppsflyerSettings)} ({appID})";
}
