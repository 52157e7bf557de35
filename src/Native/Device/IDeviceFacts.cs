namespace Native.Device;

/// <summary>What the machine says about itself; a value it cannot tell is null.</summary>
public interface IDeviceFacts
{
    int? ProcessorFrequencyMhz { get; }

    int? SystemMemoryMb { get; }

    int ProcessorCount { get; }

    string DeviceUniqueIdentifier { get; }
}
