namespace Platform.Rendering;

/// <summary>
/// Something painted over the cameras every frame: user-interface canvases, toasts, dialogs.
/// Register one with <see cref="RenderPipeline.AddLayer"/>; layers paint in increasing
/// <see cref="Order"/>, so a higher order is on top.
/// </summary>
public interface IScreenLayer
{
    int Order { get; }

    /// <summary>Paints this frame's content; called once a frame after every camera has rendered.</summary>
    void Draw(IRenderBackend backend);
}
