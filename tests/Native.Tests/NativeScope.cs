using Native.Channels;
using Platform.Core;

namespace Native.Tests;

/// <summary>Clears the bridge's process-wide state and routes native calls to a recording channel.</summary>
internal sealed class NativeScope : IDisposable
{
    public NativeScope()
    {
        StaticState.ResetAll();
        NativeBridge.Channel = Channel;
    }

    public RecordingNativeChannel Channel { get; } = new();

    public void Dispose() => StaticState.ResetAll();
}
