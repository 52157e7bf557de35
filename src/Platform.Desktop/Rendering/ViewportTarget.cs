using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Where a camera draws: a framebuffer (0 for the window) and a pixel rectangle in it, from the bottom-left.</summary>
internal readonly record struct ViewportTarget(uint Framebuffer, int X, int Y, int Width, int Height)
{
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        if (Framebuffer == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(Framebuffer);
        }

        Rlgl.Viewport(X, Y, Width, Height);
    }
}
