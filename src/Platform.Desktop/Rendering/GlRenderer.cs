using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The OpenGL renderer the window's context runs on, as the driver names it, and whether that is a
/// software rasteriser, where multisampling costs every pixel of every frame on the processor.
/// </summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlSamples = 0x80A9;

    private static readonly string[] softwareMarks = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render"];

    /// <summary>The renderer string of the current context; null without one, or where it cannot be read.</summary>
    public static string? Name()
    {
        if (Function("glGetString") is not { } export)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Samples a pixel of the current framebuffer holds (0 when it is not multisampled); -1 where it cannot be read.</summary>
    public static int Samples()
    {
        if (Function("glGetIntegerv") is not { } export)
        {
            return -1;
        }

        var samples = 0;
        ((delegate* unmanaged<uint, int*, void>)export)(GlSamples, &samples);
        return samples;
    }

    private static IntPtr? Function(string name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export) ? export : null;
    }

    /// <summary>Whether the named renderer rasterises on the processor; an unknown one counts as hardware.</summary>
    public static bool IsSoftware(string? name) =>
        name != null && Array.Exists(softwareMarks, mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase));
}
