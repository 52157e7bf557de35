using System.Globalization;
using Native;
using Native.Channels;
using Platform.Core;
using Platform.Storage;
using Vizora.TestSupport.Content;

namespace Vizora.TestSupport.Channels;

/// <summary>
/// A host state of its own for a test that needs no engine host, with native calls routed to a
/// recording channel and a fresh in-memory store; the state is dropped and the culture put back
/// when the test ends.
/// </summary>
public sealed class NativeScope : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly HostScope state = new HostScope().Enter();
    private TemporaryContent? content;

    public NativeScope()
    {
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
        state.Dispose();
    }
}
