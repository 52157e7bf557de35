using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The OpenGL renderer the window's context runs on, as the driver names it, and whether that is a
/// software rasteriser, where multisampling costs every pixel of every frame on the processor.
/// </summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] softwareMarks = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render"];

    /// <summary>The renderer string of the current context; null without one, or where it cannot be read.</summary>
    public static string? Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Whether the named renderer rasterises on the processor; an unknown one counts as hardware.</summary>
    public static bool IsSoftware(string? name) =>
        name != null && Array.Exists(softwareMarks, mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase));
}
