using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Desktop;
using Raylib_cs;
using Vizora.Autoplay;

namespace Desktop.Tests;

/// <summary>
/// Moves and presses the X server's mouse over the game's window through the XTEST extension, from
/// this process: the server makes real pointer events of them and sends them to the window as it
/// would a person's, without a process started for every step.
/// </summary>
internal sealed class XTestPointer : IScriptedPointer, IDisposable
{
    public const string Missing = "libXtst (Debian package libxtst6) or the server's XTEST extension is missing; the real-mouse window tests need them.";

    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const uint LeftButton = 1;
    private const int CurrentScreen = -1;

    private static readonly Lazy<bool> available = new(Probe);

    private readonly DesktopWindowHost window;
    private IntPtr display;

    public XTestPointer(DesktopWindowHost window)
    {
        this.window = window ?? throw new ArgumentNullException(nameof(window));
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("The X display does not answer.");
        }
    }

    /// <summary>Whether the library loads and the display has the extension (asked once a process).</summary>
    public static bool IsAvailable => available.Value;

    public void Down(Vector2 position)
    {
        MoveTo(position);
        Button(pressed: true);
        Sync();
    }

    public void Move(Vector2 position)
    {
        MoveTo(position);
        Sync();
    }

    public void Up(Vector2 position)
    {
        MoveTo(position);
        Button(pressed: false);
        Sync();
    }

    public void Click(Vector2 position)
    {
        MoveTo(position);
        Button(pressed: true);
        Button(pressed: false);
        Sync();
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    /// <summary>Game pixels from the surface's bottom-left become screen pixels of the X server from its top-left.</summary>
    private void MoveTo(Vector2 game)
    {
        var origin = Raylib.GetWindowPosition();
        var layout = window.Layout;
        var x = (int)MathF.Round(origin.X + layout.X + game.X);
        var y = (int)MathF.Round(origin.Y + layout.Y + layout.Height - game.Y);
        _ = XTestFakeMotionEvent(display, CurrentScreen, x, y, 0);
    }

    private void Button(bool pressed) => _ = XTestFakeButtonEvent(display, LeftButton, pressed ? 1 : 0, 0);

    // A round trip, not a flush: once the server has answered, it has processed the fake input, so the
    // events are on their way to the window before the game polls its next frame.
    private void Sync() => _ = XSync(display, 0);

    private static bool Probe()
    {
        if (!DesktopWindowHost.IsDisplayAvailable || !NativeLibrary.TryLoad(Xtst, out _))
        {
            return false;
        }

        var probe = XOpenDisplay(IntPtr.Zero);
        if (probe == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            return XTestQueryExtension(probe, out _, out _, out _, out _) != 0;
        }
        finally
        {
            _ = XCloseDisplay(probe);
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport(Xtst)]
    private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(Xtst)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
