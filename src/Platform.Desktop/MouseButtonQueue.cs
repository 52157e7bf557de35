using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Core;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The left button's presses and releases in the order the window system reported them, each with the
/// cursor where it was at that moment. The window library keeps only the button's state at the end of
/// its event poll, so a click whose press and release arrive in one poll would otherwise never be
/// seen; this listens to the window system's button callback, ahead of the library's own.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int LeftButton = 0;

    // The callback is chained into the window library once a process, for its one window: so is its queue.
    private static readonly List<MouseButtonTransition> pending = [];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    /// <summary>Starts listening to the current window; false where the callback could not be reached.</summary>
    public static bool Listen()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            return false;
        }

        var setCallback = FindSetCallback();
        if (setCallback == IntPtr.Zero)
        {
            Log.Warning("Mouse clicks are read once a frame, so a press and release within one frame are missed: the window library's button callback is out of reach.");
            return false;
        }

        var install = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setCallback;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> own = &OnMouseButton;
        var replaced = install(window, own);

        // Listening twice to one window must not chain this callback to itself.
        if ((nint)replaced != (nint)own)
        {
            previous = replaced;
        }

        pending.Clear();
        return true;
    }

    /// <summary>Moves the transitions heard since the last call into <paramref name="into"/>.</summary>
    public static void Drain(List<MouseButtonTransition> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    internal static void Record(bool down, Vector2 windowPosition) => pending.Add(new MouseButtonTransition(down, windowPosition));

    private static IntPtr FindSetCallback()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
        {
            return IntPtr.Zero;
        }

        return NativeSymbolLookup.Find(initWindow, "InitWindow", "glfwSetMouseButtonCallback");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            // The library's own cursor callback has already run for every motion before this event.
            Record(action != 0, Raylib.GetMousePosition());
        }

        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }
}
