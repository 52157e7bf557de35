using Platform.Mathematics;

namespace Platform.UI.Graphics;

/// <summary>A rectangle of a texture, in texture pixels from its lower-left corner.</summary>
public sealed class UiSprite
{
    public UiSprite(IUiTexture texture, Rect? rect = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
    }

    public IUiTexture Texture { get; }

    public Rect Rect { get; }

    public float AspectRatio => Rect.Height <= 0 ? 1 : Rect.Width / Rect.Height;

    /// <summary>The sprite's rectangle as fractions of the texture's size.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
