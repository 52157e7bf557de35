using Native.Channels;
using Platform.Core;

namespace Native;

/// <summary>
/// Which channel native calls go through. The stub until a host installs another: the desktop build
/// its desktop channel, tests a recording one.
/// </summary>
public static class NativeBridge
{
    private static readonly HostLocal<INativeChannel> channel = new("NativeBridge.channel", () => new StubNativeChannel());

    public static INativeChannel Channel
    {
        get => channel.Value;
        set => channel.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
