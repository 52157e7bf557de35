using Platform.Rendering;
using Platform.UI.Graphics;

namespace Platform.UI;

/// <summary>
/// The screen layer that paints every canvas, in draw order, over what the cameras drew. The first
/// canvas enabled in a world with a render pipeline puts one on that pipeline; nothing else has to.
/// </summary>
public sealed class CanvasLayer : IScreenLayer
{
    public const int DefaultOrder = 0;

    private readonly UiShapes shapes = new();
    private readonly DrawListPlayer player;

    public CanvasLayer() => player = new DrawListPlayer(shapes);

    /// <summary>Layers with a higher order (toasts, native dialogs) paint over the canvases.</summary>
    public int Order { get; init; } = DefaultOrder;

    public void Draw(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Canvas.ForceUpdateCanvases();
        player.Begin();
        var canvases = Canvas.DrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            player.Play(backend, canvases[i].DrawList);
        }

        player.End(backend);
    }
}
