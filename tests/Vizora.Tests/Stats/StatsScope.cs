using System.Globalization;
using Native;
using Native.Channels;
using Platform.Core;
using Platform.Storage;

namespace Vizora.Tests.Stats;

/// <summary>A fresh in-memory store, a recording native channel and a restored culture for each test.</summary>
internal sealed class StatsScope : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public StatsScope()
    {
        StaticState.ResetAll();
        Prefs.Use(new KeyValueStore());
        NativeBridge.Channel = Channel;
    }

    public RecordingNativeChannel Channel { get; } = new();

    public static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        StaticState.ResetAll();
    }
}
