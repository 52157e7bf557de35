/*
 * Answers each device fact by trying its sources in order of preference, ending in null or a
 * substitute when they fail. The frequency and memory properties read their files again on each
 * access, while the identifier is computed once per instance. File reads go through ReadText,
 * which turns a missing or unreadable file into null, so callers move on to the next source
 * instead of throwing.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform.Core;

namespace Native.Device;

/// <summary>
/// Facts read from the machine: on Linux the processor's maximum frequency and the memory from /sys
/// and /proc; elsewhere, or where those cannot be read, the runtime's own figures or nothing.
/// </summary>
public sealed class MachineDeviceFacts : IDeviceFacts
{
    private const string MaxFrequencyPath = "sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
    private const string CpuInfoPath = "proc/cpuinfo";
    private const string MemInfoPath = "proc/meminfo";
    private static readonly string[] machineIdPaths = ["etc/machine-id", "var/lib/dbus/machine-id"];

    private readonly string root;
    private readonly Lazy<string> identifier;

    /// <param name="root">The file-system root the Linux sources are read under; tests point it at a folder of their own.</param>
    public MachineDeviceFacts(string? root = null)
    {
        this.root = root ?? "/";
        // Puts off the file reads and the hashing until the identifier is first asked for.
        identifier = new Lazy<string>(MakeIdentifier);
    }

    public int? ProcessorFrequencyMhz => ReadMaxFrequencyMhz() ?? ReadCpuInfoMhz();

    public int? SystemMemoryMb => ReadMemInfoMb() ?? RuntimeMemoryMb();

    public int ProcessorCount => Environment.ProcessorCount;

    /// <summary>
    /// A stable identifier of this machine for this application: a hash of the machine id with the
    /// application's identifier, so the raw machine id never leaves the machine.
    /// </summary>
    public string DeviceUniqueIdentifier => identifier.Value;

    private int? ReadMaxFrequencyMhz()
    {
        var text = ReadText(MaxFrequencyPath);
        // The number is in kilohertz: 1800000 becomes 1800. Null text fails to parse, and zero or
        // less counts as unknown, so in each case the cpuinfo fallback gets its turn.
        return long.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kilohertz) && kilohertz > 0
            ? (int)(kilohertz / 1000)
            : null;
    }

    private int? ReadCpuInfoMhz()
    {
        var text = ReadText(CpuInfoPath);
        if (text == null)
        {
            return null;
        }

        double? fastest = null;
        foreach (var line in text.Split('\n'))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0 || !line[..colon].Trim().Equals("cpu MHz", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            // Keeps the highest value among the matching lines; comparing with 0 at first rejects
            // zero and negative figures. Lines of 1200.5 and 2400.9 give 2400, as the final cast
            // drops the fraction.
            if (double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz) && mhz > (fastest ?? 0))
            {
                fastest = mhz;
            }
        }

        return fastest.HasValue ? (int)fastest.Value : null;
    }

    private int? ReadMemInfoMb()
    {
        var text = ReadText(MemInfoPath);
        if (text == null)
        {
            return null;
        }

        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }

            // A line "MemTotal: 2048000 kB" is trimmed and cut at the space to "2048000", which
            // gives 2000 MB.
            var value = line["MemTotal:".Length..].Trim();
            var space = value.IndexOf(' ', StringComparison.Ordinal);
            var number = space < 0 ? value : value[..space];
            if (long.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kilobytes) && kilobytes > 0)
            {
                return (int)(kilobytes / 1024);
            }
        }

        return null;
    }

    private static int? RuntimeMemoryMb()
    {
        // The garbage collector's figure respects a container's memory limit, so it can be lower
        // than the physical memory.
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)(bytes / (1024 * 1024)) : null;
    }

    private string MakeIdentifier()
    {
        string? machineId = null;
        foreach (var path in machineIdPaths)
        {
            machineId = ReadText(path)?.Trim();
            // An empty or blank id file counts as missing, so the next path is tried.
            if (!string.IsNullOrEmpty(machineId))
            {
                break;
            }
        }

        if (string.IsNullOrEmpty(machineId))
        {
            // With this substitute, renaming the machine or running as another user changes the
            // identifier.
            machineId = Environment.MachineName + "/" + Environment.UserName;
        }

        // The separator, the order of the parts and the length kept all shape the result, so
        // changing one changes the identifier of each machine. The first 16 of the 32 hash bytes
        // become 32 lowercase hex digits.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Application.Identifier + ":" + machineId));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    private string? ReadText(string relativePath)
    {
        try
        {
            var path = Path.Combine(root, relativePath);
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The file can vanish or be locked after the existence check, so a failed read is
            // treated like a missing file; other exception types still reach the caller.
            return null;
        }
    }
}
