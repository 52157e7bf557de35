using System.Diagnostics;

namespace Platform.Tests.Storage;

/// <summary>
/// A tiny tmpfs of its own, so a test can fill a disk for real. Mounting needs the privilege to do
/// so; where it is missing, <see cref="TryMount"/> gives null and the test skips.
/// </summary>
internal sealed class SmallVolume : IDisposable
{
    private SmallVolume(string folder) => Folder = folder;

    public string Folder { get; }

    public static SmallVolume? TryMount(int kilobytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var folder = Directory.CreateTempSubdirectory("small-volume-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder))
        {
            return new SmallVolume(folder);
        }

        Directory.Delete(folder);
        return null;
    }

    /// <summary>Writes zeros into a file until the volume refuses more.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Path.Combine(Folder, "filler"));

    public void Dispose()
    {
        Run("umount", Folder);
        Directory.Delete(Folder, recursive: true);
    }

    private static bool Run(string command, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
