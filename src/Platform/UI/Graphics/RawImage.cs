using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>A texture over the object's rectangle (a portrait, a generated gradient); white when there is none.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField]
    private Texture? texture;
    [SerializeField]
    private Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value))
            {
                return;
            }

            texture = value;
            SetDirty();
        }
    }

    /// <summary>The part of the texture shown, as fractions of its size from its lower-left corner.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect == value)
            {
                return;
            }

            uvRect = value;
            SetDirty();
        }
    }

    protected internal override void Paint(UiDrawList list, in UiPaintContext context)
    {
        if (texture == null)
        {
            list.AddRect(context.ScreenRect, DrawColor(context));
        }
        else
        {
            list.AddTexture(context.ScreenRect, texture, uvRect, DrawColor(context));
        }
    }
}
