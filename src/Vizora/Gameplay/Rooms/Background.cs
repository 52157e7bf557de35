using Platform.Content;
using Platform.Rendering;
using Platform.Scene;

namespace Vizora.Gameplay.Rooms;

/// <summary>A room's backdrop: the two renderers it is drawn with, set in the room's template.</summary>
public sealed class Background : Behaviour
{
#pragma warning disable CS0649 // Filled from the authored template.
    [SerializeField]
    private Renderer? gradientRenderer;

    [SerializeField]
    private Renderer? textureRenderer;
#pragma warning restore CS0649

    public Renderer? GradientRenderer => gradientRenderer;

    public Renderer? TextureRenderer => textureRenderer;
}
