using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Desktop;

/// <summary>
/// Whether a window can be opened here. On Linux the window library talks to the X server named by
/// DISPLAY and crashes when it cannot reach it, so the server is asked first, through Xlib itself.
/// </summary>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string C = "libc.so.6";
    private const int StandardError = 2;

    // Xlib is not to be entered from two threads at once, and the standard error is the process's.
    private static readonly Lock gate = new();

    /// <summary>Null when a window can be opened, else why not, in a few words.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The window library is built for X11 alone: a Wayland session without Xwayland has no DISPLAY to offer it.
        if (string.IsNullOrEmpty(display))
        {
            return "there is no X display to open a window on (DISPLAY is not set)";
        }

        try
        {
            bool opened;
            string xlibSaid;
            lock (gate)
            {
                (opened, xlibSaid) = OpenQuietly();
            }

            if (opened)
            {
                return null;
            }

            var reason = string.IsNullOrWhiteSpace(xlibSaid) ? "no X server answers there" : FirstLine(xlibSaid);
            return $"cannot open the display '{display}': {reason}";
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot open the display '{display}': {X11} is not installed";
        }
    }

    /// <summary>Opens and closes the display, holding back what Xlib writes to the standard error meanwhile.</summary>
    private static (bool Opened, string XlibSaid) OpenQuietly()
    {
        var capture = Path.Combine(Path.GetTempPath(), $"display-probe-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        using var file = new FileStream(capture, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 4096, FileOptions.DeleteOnClose);
        Console.Error.Flush();
        var savedError = Dup(StandardError);
        var redirected = savedError >= 0 && Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) >= 0;
        bool opened;
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            opened = connection != IntPtr.Zero;
            if (opened)
            {
                _ = XCloseDisplay(connection);
            }
        }
        finally
        {
            if (redirected)
            {
                _ = Dup2(savedError, StandardError);
            }

            if (savedError >= 0)
            {
                _ = Close(savedError);
            }
        }

        file.Position = 0;
        using var reader = new StreamReader(file, Encoding.UTF8, leaveOpen: true);
        return (opened, reader.ReadToEnd());
    }

    private static string FirstLine(string text) =>
        text.Trim().Split('\n', 2)[0].Trim().TrimEnd('.');

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(C, EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport(C, EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport(C, EntryPoint = "close")]
    private static partial int Close(int fd);
}
