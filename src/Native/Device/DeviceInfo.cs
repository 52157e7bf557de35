using Native.Channels;
using Platform.Core;

namespace Native.Device;

/// <summary>Device facts and the performance class made from them.</summary>
public static class DeviceInfo
{
    public const int LIMIT_PROCESSOR_MHZ = 1400;
    public const int LIMIT_RAM_MB = 1000;
    public const int LIMIT_PROCESSOR_CORES = 4;

    private const string VersionClassName = "android.os.Build$VERSION";
    private const string VersionFieldName = "RELEASE";

    private static readonly HostLocal<IDeviceFacts?> facts = new("DeviceInfo.facts", () => null);

    public enum PerformanceClass
    {
        TooLow = 0,
        iPhone4 = 1,
        iPhone4S = 2,
        iPad3 = 3,
        iPad4 = 4,
        iPhone5 = 5,
        High = 6,
    }

    /// <summary>Where the facts come from: this machine's own sources unless a host or test sets others.</summary>
    public static IDeviceFacts Facts
    {
        get => facts.Value ??= new MachineDeviceFacts();
        set => facts.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string UUID => Facts.DeviceUniqueIdentifier;

    public static string OperationSystemVersion => NativeBridge.Channel.GetStatic<string>(VersionClassName, VersionFieldName);

    public static PerformanceClass CurrentClass => ClassFor(Facts.ProcessorFrequencyMhz, Facts.SystemMemoryMb, Facts.ProcessorCount);

    /// <summary>
    /// <see cref="PerformanceClass.TooLow"/> when the frequency, the memory or the processor count is
    /// under its limit, tested in that order; a fact the machine could not tell does not count against it.
    /// </summary>
    public static PerformanceClass ClassFor(int? processorFrequencyMhz, int? systemMemoryMb, int processorCount)
    {
        if (processorFrequencyMhz < LIMIT_PROCESSOR_MHZ)
        {
            return PerformanceClass.TooLow;
        }

        if (systemMemoryMb < LIMIT_RAM_MB)
        {
            return PerformanceClass.TooLow;
        }

        if (processorCount < LIMIT_PROCESSOR_CORES)
        {
            return PerformanceClass.TooLow;
        }

        return PerformanceClass.High;
    }
}
