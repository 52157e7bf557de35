namespace Vizora.WindowProbe;

/// <summary>Reads a running process's figures from /proc; zero once it has gone.</summary>
public static class ProcStatus
{
    public static long PeakKib(int processId) => Field(processId, "VmHWM:");

    private static long Field(int processId, string name)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{processId}/status"))
            {
                if (line.StartsWith(name, StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(name.Length).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return 0;
    }
}
