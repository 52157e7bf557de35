using Platform.Mathematics;

namespace Platform.Desktop.UI;

/// <summary>The pixels of one drawn frame, rows from the top down.</summary>
public sealed class UiScreenshot
{
    public UiScreenshot(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>The pixel at (x, y) counted from the top-left, as image viewers count.</summary>
    public Color32 this[int x, int y] => Pixels[y * Width + x];
}
