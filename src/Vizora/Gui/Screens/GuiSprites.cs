/*
 * Puts a sprite or a whole texture on a UI image, does nothing without an image, and clears the
 * picture when given null.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI.Graphics;

namespace Vizora.Gui.Screens;

/// <summary>Puts engine sprites and textures (portraits, authored pictures) on UI images.</summary>
internal static class GuiSprites
{
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    public static void Show(Image? image, Texture2D? texture)
    {
        if (image != null)
        {
            // The sprite covers the full texture, pivoted at its middle, and is created anew on
            // each call.
            image.Sprite = texture == null ? null : Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        }
    }
}
