using System.Buffers.Binary;
using Platform.Mathematics;
using StbImageSharp;

namespace Platform.Rendering;

/// <summary>
/// Reads PNG files of every colour type and bit depth into bottom-up RGBA pixels. Every chunk's
/// checksum is verified and the size bounded before the pixels are decoded, so a damaged or
/// oversized file is refused rather than half-read.
/// </summary>
public static class PngDecoder
{
    private const int MaxPixels = 16384 * 16384;

    public static bool TryDecode(ReadOnlySpan<byte> data, out Color32[] pixels, out int width, out int height)
    {
        try
        {
            pixels = Decode(data, out width, out height);
            return true;
        }
        catch (InvalidDataException)
        {
        }

        pixels = [];
        width = 0;
        height = 0;
        return false;
    }

    public static Color32[] Decode(ReadOnlySpan<byte> data, out int width, out int height)
    {
        (width, height) = CheckedSize(data);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The PNG image data cannot be decoded: {exception.Message}", exception);
        }

        if (image.Width != width || image.Height != height)
        {
            throw new InvalidDataException("The PNG image data does not match its header.");
        }

        // The file's rows run from the top; a texture's from the bottom.
        var pixels = new Color32[width * height];
        var source = image.Data.AsSpan();
        var rowBytes = width * 4;
        for (var row = 0; row < height; row++)
        {
            var line = source.Slice(row * rowBytes, rowBytes);
            var target = pixels.AsSpan((height - 1 - row) * width, width);
            for (var x = 0; x < width; x++)
            {
                target[x] = new Color32(line[x * 4], line[x * 4 + 1], line[x * 4 + 2], line[x * 4 + 3]);
            }
        }

        return pixels;
    }

    // The decoder checks no checksums, so the chunk walk does, and reads the size it must bound.
    private static (int Width, int Height) CheckedSize(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data[..8].SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int? width = null, height = null;
        for (var offset = 8; ;)
        {
            if (offset + 12 > data.Length)
            {
                throw new InvalidDataException("The PNG file ends inside a chunk.");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(data[offset..]);
            if (length < 0 || offset + 12L + length > data.Length)
            {
                throw new InvalidDataException("A PNG chunk runs past the end of the file.");
            }

            var type = data.Slice(offset + 4, 4);
            var body = data.Slice(offset + 8, length);
            if (Crc32.Update(Crc32.Update(0, type), body) != BinaryPrimitives.ReadUInt32BigEndian(data[(offset + 8 + length)..]))
            {
                throw new InvalidDataException("A PNG chunk fails its checksum.");
            }

            offset += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13)
                {
                    throw new InvalidDataException("The PNG header is short.");
                }

                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (width <= 0 || height <= 0 || (long)width * height.Value > MaxPixels)
                {
                    throw new InvalidDataException($"The PNG size {width}x{height} is out of range.");
                }
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return width is { } w && height is { } h ? (w, h) : throw new InvalidDataException("The PNG file has no header.");
            }
        }
    }
}
