using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A texture whose pixels live in memory: read and write them, then <see cref="Apply"/> to hand them
/// to the renderer. Pixel (0, 0) is the bottom-left; rows run upwards.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] pixels;
    private int width;
    private int height;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        Format = format;
        MipChain = mipChain;
        pixels = new Color32[width * height];
        Name = $"Texture2D {width}x{height}";
    }

    public override int Width => width;

    public override int Height => height;

    public TextureFormat Format { get; }

    public bool MipChain { get; }

    /// <summary>The pixels themselves, row by row from the bottom; call <see cref="Apply"/> after writing.</summary>
    public Span<Color32> Pixels => pixels;

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            result[i] = pixels[i];
        }

        return result;
    }

    public void SetPixels32(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length)
        {
            throw new ArgumentException($"Expected {pixels.Length} pixels, got {source.Length}.", nameof(source));
        }

        source.CopyTo(pixels);
    }

    public void SetPixels(ReadOnlySpan<Color> source)
    {
        if (source.Length != pixels.Length)
        {
            throw new ArgumentException($"Expected {pixels.Length} pixels, got {source.Length}.", nameof(source));
        }

        for (var i = 0; i < source.Length; i++)
        {
            pixels[i] = source[i];
        }
    }

    /// <summary>Hands the current pixels to the renderer.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false) => Version++;

    /// <summary>Changes the size; the pixels become clear black.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(newWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(newHeight, 1);
        width = newWidth;
        height = newHeight;
        pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>
    /// Copies a rectangle of the active render target (<see cref="RenderTexture.Active"/>, or the
    /// screen) into this texture with its lower-left corner at (<paramref name="destX"/>, <paramref name="destY"/>).
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var x = (int)source.X;
        var y = (int)source.Y;
        var w = Math.Min((int)source.Width, width - destX);
        var h = Math.Min((int)source.Height, height - destY);
        if (w <= 0 || h <= 0 || destX < 0 || destY < 0)
        {
            return;
        }

        var backend = RenderPipeline.CurrentBackend;
        if (destX == 0 && w == width)
        {
            backend.ReadPixels(RenderTexture.Active, x, y, w, h, pixels.AsSpan(destY * width, w * h));
            return;
        }

        var row = new Color32[w * h];
        backend.ReadPixels(RenderTexture.Active, x, y, w, h, row);
        for (var r = 0; r < h; r++)
        {
            row.AsSpan(r * w, w).CopyTo(pixels.AsSpan((destY + r) * width + destX, w));
        }
    }

    public byte[] EncodeToPNG() => PngEncoder.Encode(pixels, width, height);

    /// <summary>Replaces size and pixels with a decoded PNG; false, and unchanged, when the data is not one.</summary>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!PngDecoder.TryDecode(data, out var decoded, out var decodedWidth, out var decodedHeight))
        {
            return false;
        }

        width = decodedWidth;
        height = decodedHeight;
        pixels = decoded;
        Version++;
        return true;
    }

    private int Index(int x, int y)
    {
        // Reads outside the texture clamp to its edge, as sampling does.
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return y * width + x;
    }
}
