using Native.Network;

namespace Native.Channels.Desktop;

/// <summary>The operating system's view of the network, and a signal when it may have changed.</summary>
public interface INetworkStateSource
{
    /// <summary>Raised, on any thread, when the network may have changed; read <see cref="Current"/> again.</summary>
    event Action? Changed;

    NetworkStatus Current { get; }
}
