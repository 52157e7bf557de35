using Platform.Mathematics;

namespace Platform.UI.Graphics;

/// <summary>A texture made in memory, pixel by pixel, rows from the bottom up.</summary>
public sealed class PixelTexture : IUiTexture
{
    public PixelTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>; a painter uploads the pixels again when it changes.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 color) => Pixels[y * Width + x] = color;

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;
}
