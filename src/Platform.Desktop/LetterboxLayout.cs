using System.Numerics;

namespace Platform.Desktop;

/// <summary>
/// Where the game's portrait surface sits in the window: the largest rectangle of the game's aspect
/// that fits, centred, with bars on the other sides. Window coordinates run from the top-left,
/// the game's from the bottom-left of the surface.
/// </summary>
public readonly record struct LetterboxLayout(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public static LetterboxLayout Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var width = windowWidth;
        var height = (int)MathF.Round(width / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(height * aspect));
        }

        height = Math.Max(1, height);
        return new LetterboxLayout(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The surface's bottom edge in the graphics API's window coordinates (from the bottom).</summary>
    public int BottomFromWindowBottom => WindowHeight - Y - Height;

    /// <summary>A window point (from the top-left) in game pixels (from the surface's bottom-left).</summary>
    public Vector2 WindowToGame(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
