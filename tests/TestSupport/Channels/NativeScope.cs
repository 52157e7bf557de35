using System.Globalization;
using Native;
using Native.Channels;
using Platform.Core;
using Platform.Storage;
using Vizora.TestSupport.Content;

namespace Vizora.TestSupport.Channels;

/// <summary>
/// Routes native calls to a recording channel and gives a fresh in-memory store, in the state of the
/// host the test runs, or in a state of its own when it runs none; that own state is dropped and the
/// culture put back when the test ends.
/// </summary>
public sealed class NativeScope : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly HostScope? ownState;
    private TemporaryContent? content;

    public NativeScope()
    {
        if (HostScope.Current == HostScope.Process)
        {
            ownState = new HostScope().Enter();
        }

        Prefs.Use(new KeyValueStore());
        NativeBridge.Channel = Channel;
    }

    public RecordingNativeChannel Channel { get; } = new();

    public static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    /// <summary>Installs a content root of its own whose attribution settings carry this developer key.</summary>
    public void UseAttributionSettings(string devKey)
    {
        content = new TemporaryContent().AddResource(
            "OstAppsflyerSettings.asset",
            "{\"type\": \"Vizora.Stats.OstAppsflyerSettings\", \"fields\": {\"appID\": \"com.vizora.test\", \"devKey\": \"" + devKey + "\"}}");
        content.Install();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        content?.Dispose();
        ownState?.Dispose();
    }
}
