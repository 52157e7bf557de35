using Platform.Content;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Graphics;
using Vizora.Gui.Screens;

namespace Vizora.Gui.Widgets;

/// <summary>Shows an authored picture on an image; pictures are authored as textures, the form image files come in as.</summary>
public sealed class ImageTexture : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Image? image;

    [SerializeField]
    private Texture2D? texture;
#pragma warning restore CS0649

    protected override void Awake() => GuiSprites.Show(image, texture);
}
