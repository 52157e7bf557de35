using System.Globalization;

namespace Vizora.WindowProbe;

/// <summary>
/// Resident memory of a process by what it is mapped from: each shared library and file by name,
/// the native heap, and anonymous memory (the runtime's managed heap, the GL driver's buffers).
/// </summary>
public sealed record MappingShare(string Name, long ResidentKib)
{
    public static IReadOnlyList<MappingShare> Read(int processId)
    {
        var totals = new Dictionary<string, long>();
        var current = "[anonymous]";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{processId}/smaps"))
            {
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length >= 5 && fields[0].Contains('-', StringComparison.Ordinal) && !fields[0].EndsWith(':'))
                {
                    current = fields.Length >= 6 ? Group(fields[5]) : "[anonymous]";
                }
                else if (fields.Length >= 2 && fields[0] == "Rss:")
                {
                    totals[current] = totals.GetValueOrDefault(current) + long.Parse(fields[1], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            return [];
        }
        catch (UnauthorizedAccessException)
        {
            return [];
        }

        return totals.Select(pair => new MappingShare(pair.Key, pair.Value)).OrderByDescending(share => share.ResidentKib).ToList();
    }

    private static string Group(string path) =>
        path.StartsWith('[') ? path
        : path.StartsWith("/memfd:", StringComparison.Ordinal) ? "[memfd]"
        : path.Contains("/dri/", StringComparison.Ordinal) ? "GL driver (" + Path.GetFileName(path) + ")"
        : path.EndsWith(".dll", StringComparison.Ordinal) ? "managed assemblies"
        : Path.GetFileName(path);
}
