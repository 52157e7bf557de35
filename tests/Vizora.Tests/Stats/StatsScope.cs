using System.Globalization;
using Native;
using Native.Channels;
using Platform.Core;
using Platform.Storage;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.Stats;

/// <summary>A fresh in-memory store, a recording native channel and a restored culture for each test.</summary>
internal sealed class StatsScope : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private TemporaryContent? content;

    public StatsScope()
    {
        StaticState.ResetAll();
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
        StaticState.ResetAll();
        content?.Dispose();
    }
}
