using System.Numerics;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A four-cornered shape on the screen, in pixels from the bottom-left, with the part of a texture
/// it shows (<see cref="Uv"/>, 0 to 1 from the texture's bottom-left) and a colour it is tinted by.
/// </summary>
public readonly record struct ScreenQuad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft, Rect Uv, Color Color)
{
    public static Rect FullUv => new(0, 0, 1, 1);

    public static ScreenQuad FromRect(Rect rect, Color color) => FromRect(rect, FullUv, color);

    public static ScreenQuad FromRect(Rect rect, Rect uv, Color color) => new(
        new Vector2(rect.X, rect.Y),
        new Vector2(rect.X + rect.Width, rect.Y),
        new Vector2(rect.X + rect.Width, rect.Y + rect.Height),
        new Vector2(rect.X, rect.Y + rect.Height),
        uv,
        color);
}
