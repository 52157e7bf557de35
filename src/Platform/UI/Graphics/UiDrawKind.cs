namespace Platform.UI.Graphics;

public enum UiDrawKind : byte
{
    /// <summary>A filled rectangle, with rounded corners when a radius is given.</summary>
    Rect,

    /// <summary>The outline of a rectangle, drawn inside its edge.</summary>
    RectOutline,

    /// <summary>A rectangle whose four corners have their own colours, blended between.</summary>
    Gradient,

    /// <summary>A part of a texture stretched over a rectangle, tinted.</summary>
    Texture,

    /// <summary>One run of text on one line.</summary>
    Text,

    /// <summary>A triangle filling the rectangle, pointing down (or up when the command is flipped).</summary>
    Arrow,
}
