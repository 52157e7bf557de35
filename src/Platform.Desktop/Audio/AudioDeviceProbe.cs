namespace Platform.Desktop.Audio;

/// <summary>
/// Whether a sound device may be reached, asked before the audio library is: on Linux its search
/// of the sound systems, where there are none, writes a page of complaints to the standard error.
/// A sound server's socket or a sound card's playback node is enough to try.
/// </summary>
public static class AudioDeviceProbe
{
    /// <summary>False only when nothing here could play sound; true means worth trying.</summary>
    public static bool MayHaveDevice() => !OperatingSystem.IsLinux() || HasSoundServer() || HasPlaybackNode("/dev/snd");

    internal static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>A card's playback nodes are named pcmC{card}D{device}p.</summary>
    internal static bool HasPlaybackNode(string folder)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, "pcmC*p").Any();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
