using System.Runtime.CompilerServices;
using Platform.Rendering;
using Platform.UI.Graphics;

namespace Vizora.Gui.Screens;

/// <summary>
/// Puts engine sprites and textures (portraits, authored pictures) on UI images, whose sprites are
/// drawn from in-memory pixel textures: each texture's pixels are copied once and shared.
/// </summary>
internal static class GuiSprites
{
    private static readonly ConditionalWeakTable<Texture2D, Copy> copies = [];

    public static void Show(Image? image, Sprite? sprite)
    {
        if (image == null)
        {
            return;
        }

        image.Sprite = sprite?.Texture is Texture2D texture ? new UiSprite(PixelsOf(texture), sprite.Rect) : null;
    }

    public static void Show(Image? image, Texture2D? texture)
    {
        if (image == null)
        {
            return;
        }

        image.Sprite = texture == null ? null : new UiSprite(PixelsOf(texture));
    }

    private static PixelTexture PixelsOf(Texture2D texture)
    {
        var copy = copies.GetValue(texture, static source => new Copy(new PixelTexture(source.Width, source.Height)));
        if (copy.Version != texture.Version || copy.Pixels.Width != texture.Width || copy.Pixels.Height != texture.Height)
        {
            if (copy.Pixels.Width != texture.Width || copy.Pixels.Height != texture.Height)
            {
                copy.Pixels = new PixelTexture(texture.Width, texture.Height);
            }

            texture.Pixels.CopyTo(copy.Pixels.Pixels);
            copy.Pixels.Apply();
            copy.Version = texture.Version;
        }

        return copy.Pixels;
    }

    private sealed class Copy(PixelTexture pixels)
    {
        public PixelTexture Pixels { get; set; } = pixels;

        public int Version { get; set; } = -1;
    }
}
