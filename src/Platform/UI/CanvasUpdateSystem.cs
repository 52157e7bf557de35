using Platform.Core;

namespace Platform.UI;

/// <summary>The frame's user-interface pass: lays out and redraws the canvases that changed, before anything paints them.</summary>
public sealed class CanvasUpdateSystem : IFrameSystem
{
    public void Run(World world) => Canvas.ForceUpdateCanvases();
}
