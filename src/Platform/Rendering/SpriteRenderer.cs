/*
 * Holds what to draw for a sprite: the image, which may be null, a colour and two flip flags.
 * Setters write straight to the serialized fields, with no validation or change signal, so readers
 * must fetch the current values.
 */
using Platform.Content;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Draws a sprite on the object's XY plane at its pixels-per-unit size, facing -Z.</summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField]
    private Sprite? sprite;
    [SerializeField]
    private Color color = Color.White;
    [SerializeField]
    private bool flipX;
    [SerializeField]
    private bool flipY;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }
}
