/*
 * Checks how a device class follows from clock speed, memory and core count, and how those facts
 * are read from Linux system files. xUnit builds a new instance for each test, so a test gets its
 * own NativeScope and a uniquely named root folder. The file tests put fake proc, sys and etc
 * entries under that root with Write, then point MachineDeviceFacts at it. Dispose resets the
 * static state and removes the folder.
 */
using Native.Device;
using static Native.Device.DeviceInfo.PerformanceClass;
using Vizora.TestSupport.Channels;

namespace Native.Tests.Device;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly NativeScope scope = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "vizora-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        scope.Dispose();
        // Tests that write no file leave the folder uncreated, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The limits are inclusive: 1400 MHz, 1000 MB and 4 cores still give High, and one less in a
    /// single value gives TooLow. An unknown (null) fact does not count against the device, so null
    /// MHz with 999 MB fails on memory alone.
    /// </summary>
    [Theory]
    [InlineData(1400, 1000, 4, High)]
    [InlineData(3000, 16000, 16, High)]
    [InlineData(1399, 16000, 16, TooLow)]
    [InlineData(3000, 999, 16, TooLow)]
    [InlineData(3000, 16000, 3, TooLow)]
    [InlineData(null, null, 4, High)]
    [InlineData(null, 999, 4, TooLow)]
    public void ClassComesFromTheThreeLimits(int? mhz, int? memoryMb, int cores, DeviceInfo.PerformanceClass expected) =>
        Assert.Equal(expected, DeviceInfo.ClassFor(mhz, memoryMb, cores));

    [Fact]
    public void CurrentClassUsesTheInstalledFacts()
    {
        DeviceInfo.Facts = new Facts(1399, 4000, 8);

        Assert.Equal(TooLow, DeviceInfo.CurrentClass);
    }

    [Fact]
    public void MaximumFrequencyAndTotalMemoryAreReadFromTheSystemFiles()
    {
        Write("sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq", "2400000\n");
        Write("proc/cpuinfo", "processor\t: 0\ncpu MHz\t\t: 800.000\n");
        Write("proc/meminfo", "MemTotal:       16303552 kB\nMemFree:         1000 kB\n");

        // The cpufreq value is in kHz and wins over the 800 MHz in cpuinfo: 2400000 / 1000 = 2400.
        // MemTotal is in kB and is cut to whole MB: 16303552 / 1024 = 15921.44, giving 15921.
        var facts = new MachineDeviceFacts(root);

        Assert.Equal(2400, facts.ProcessorFrequencyMhz);
        Assert.Equal(15921, facts.SystemMemoryMb);
        Assert.Equal(Environment.ProcessorCount, facts.ProcessorCount);
    }

    [Fact]
    public void WithoutTheFrequencyFileTheFastestListedProcessorCounts()
    {
        Write("proc/cpuinfo", "processor\t: 0\ncpu MHz\t\t: 1399.998\n\nprocessor\t: 1\ncpu MHz\t\t: 1200.000\n");

        // The larger value, 1399.998, is truncated; rounding would give 1400 and lift the device
        // over the class limit.
        Assert.Equal(1399, new MachineDeviceFacts(root).ProcessorFrequencyMhz);
    }

    [Fact]
    public void WithoutAnySourceFrequencyIsUnknownAndMemoryComesFromTheRuntime()
    {
        Directory.CreateDirectory(root);
        var facts = new MachineDeviceFacts(root);

        Assert.Null(facts.ProcessorFrequencyMhz);
        Assert.True(facts.SystemMemoryMb > 0);
    }

    [Fact]
    public void DeviceIdentifierIsStableAndDoesNotExposeTheMachineId()
    {
        const string machineId = "0123456789abcdef0123456789abcdef";
        Write("etc/machine-id", machineId + "\n");

        var first = new MachineDeviceFacts(root).DeviceUniqueIdentifier;

        Assert.Equal(first, new MachineDeviceFacts(root).DeviceUniqueIdentifier);
        Assert.Equal(32, first.Length);
        Assert.NotEqual(machineId, first);
    }

    [Fact]
    public void OperatingSystemVersionIsReadThroughTheBridge()
    {
        scope.Channel.SetResult("android.os.Build$VERSION", "RELEASE", "13");

        Assert.Equal("13", DeviceInfo.OperationSystemVersion);
    }

    private void Write(string relativePath, string text)
    {
        var path = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private sealed record Facts(int? ProcessorFrequencyMhz, int? SystemMemoryMb, int ProcessorCount) : IDeviceFacts
    {
        public string DeviceUniqueIdentifier => "test";
    }
}
