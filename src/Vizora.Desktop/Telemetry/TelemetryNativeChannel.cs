using Native.Channels;
using Telemetry;
using Vizora.Stats;

namespace Vizora.Desktop.Telemetry;

/// <summary>
/// Sits in front of the desktop channel when telemetry is on: every call goes through unchanged, and
/// each attribution event the channel recorded (the service started, consent given) is also handed to
/// the telemetry recorder, so the local analytics log and the events sent out are the same events.
/// </summary>
public sealed class TelemetryNativeChannel : INativeChannel
{
    private readonly INativeChannel inner;
    private readonly TelemetryRecorder recorder;
    private bool consent;
    private bool started;

    public TelemetryNativeChannel(INativeChannel inner, TelemetryRecorder recorder)
    {
        this.inner = inner;
        this.recorder = recorder;
    }

    public bool IsNativeLibraryPresent => inner.IsNativeLibraryPresent;

    public void CallStatic(string className, string methodName, object?[] args)
    {
        inner.CallStatic(className, methodName, args);
        Observe(methodName, args);
    }

    public TResult CallStatic<TResult>(string className, string methodName, object?[] args)
    {
        var result = inner.CallStatic<TResult>(className, methodName, args);
        Observe(methodName, args);
        return result;
    }

    public TResult GetStatic<TResult>(string className, string fieldName) => inner.GetStatic<TResult>(className, fieldName);

    private void Observe(string methodName, object?[] args)
    {
        switch (methodName)
        {
            case OstAppsflyerManager.METHOD_SET_CONSENT:
                consent = args is [bool given] && given;
                break;
            case OstAppsflyerManager.METHOD_INIT:
                started = true;
                break;
            case OstAppsflyerManager.METHOD_LOG_RICH_EVENT when consent && started && args is [string name, _, var names, var values]:
                recorder.Record(name, names as string?[] ?? [], values as string?[] ?? []);
                break;
        }
    }
}
