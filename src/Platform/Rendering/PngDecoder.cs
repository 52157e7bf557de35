using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Reads non-interlaced PNG files of every colour type and bit depth into bottom-up RGBA pixels.
/// Checksums are verified; a damaged or unsupported file is refused rather than half-read.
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
        catch (NotSupportedException)
        {
        }

        pixels = [];
        width = 0;
        height = 0;
        return false;
    }

    public static Color32[] Decode(ReadOnlySpan<byte> data, out int width, out int height)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data[..8].SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        width = 0;
        height = 0;
        int bitDepth = 0, colorType = 0;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();
        var offset = 8;
        var seenHeader = false;
        while (true)
        {
            if (offset + 12 > data.Length)
            {
                throw new InvalidDataException("The PNG file ends inside a chunk.");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(data[offset..]);
            if (length < 0 || offset + 12 + length > data.Length)
            {
                throw new InvalidDataException("A PNG chunk runs past the end of the file.");
            }

            var type = data.Slice(offset + 4, 4);
            var body = data.Slice(offset + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(offset + 8 + length)..]);
            if (Crc32.Update(Crc32.Update(0, type), body) != crc)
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
                bitDepth = body[8];
                colorType = body[9];
                if (body[12] != 0)
                {
                    throw new NotSupportedException("Interlaced PNG files are not supported.");
                }

                if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
                {
                    throw new InvalidDataException($"The PNG size {width}x{height} is out of range.");
                }

                seenHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = body.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }

        if (!seenHeader)
        {
            throw new InvalidDataException("The PNG file has no header.");
        }

        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"Unknown PNG colour type {colorType}."),
        };
        if (bitDepth is not (1 or 2 or 4 or 8 or 16) || (bitDepth < 8 && colorType is not (0 or 3)) || (bitDepth == 16 && colorType == 3))
        {
            throw new InvalidDataException($"Bit depth {bitDepth} is not valid for colour type {colorType}.");
        }

        if (colorType == 3 && palette == null)
        {
            throw new InvalidDataException("A palette PNG has no palette.");
        }

        var bitsPerPixel = channels * bitDepth;
        var stride = (width * bitsPerPixel + 7) / 8;
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        var raw = Inflate(idat, (long)(stride + 1) * height);
        Unfilter(raw, stride, height, bytesPerPixel);

        var pixels = new Color32[width * height];
        for (var row = 0; row < height; row++)
        {
            var line = raw.AsSpan(row * (stride + 1) + 1, stride);
            var target = pixels.AsSpan((height - 1 - row) * width, width);
            for (var x = 0; x < width; x++)
            {
                target[x] = ReadPixel(line, x, colorType, bitDepth, channels, palette, transparency);
            }
        }

        return pixels;
    }

    private static byte[] Inflate(MemoryStream idat, long expected)
    {
        idat.Position = 0;
        var raw = new byte[expected];
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        var read = 0;
        while (read < raw.Length)
        {
            var n = zlib.Read(raw, read, raw.Length - read);
            if (n == 0)
            {
                throw new InvalidDataException("The PNG image data is shorter than its size says.");
            }

            read += n;
        }

        return raw;
    }

    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var row = 0; row < height; row++)
        {
            var start = row * (stride + 1);
            var filter = raw[start];
            var line = raw.AsSpan(start + 1, stride);
            var above = row > 0 ? raw.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                var left = i >= bpp ? line[i - bpp] : (byte)0;
                var up = row > 0 ? above[i] : (byte)0;
                var upLeft = row > 0 && i >= bpp ? above[i - bpp] : (byte)0;
                line[i] += filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (byte)((left + up) >> 1),
                    4 => PngFilters.Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
            }
        }
    }

    private static Color32 ReadPixel(ReadOnlySpan<byte> line, int x, int colorType, int bitDepth, int channels, byte[]? palette, byte[]? transparency)
    {
        if (colorType == 3)
        {
            var index = Sample(line, x, 0, 1, bitDepth);
            if (index * 3 + 2 >= palette!.Length)
            {
                throw new InvalidDataException("A PNG palette index is out of range.");
            }

            var alpha = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
            return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
        }

        switch (colorType)
        {
            case 0:
                {
                    var gray = Channel(line, x, 0, channels, bitDepth);
                    var alpha = (byte)255;
                    if (transparency is { Length: >= 2 } && Sample(line, x, 0, 1, bitDepth) == BinaryPrimitives.ReadUInt16BigEndian(transparency))
                    {
                        alpha = 0;
                    }

                    return new Color32(gray, gray, gray, alpha);
                }

            case 4:
                {
                    var gray = Channel(line, x, 0, channels, bitDepth);
                    return new Color32(gray, gray, gray, Channel(line, x, 1, channels, bitDepth));
                }

            case 2:
                {
                    var alpha = (byte)255;
                    if (transparency is { Length: >= 6 }
                        && Sample(line, x, 0, 3, bitDepth) == BinaryPrimitives.ReadUInt16BigEndian(transparency)
                        && Sample(line, x, 1, 3, bitDepth) == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2))
                        && Sample(line, x, 2, 3, bitDepth) == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4)))
                    {
                        alpha = 0;
                    }

                    return new Color32(Channel(line, x, 0, channels, bitDepth), Channel(line, x, 1, channels, bitDepth), Channel(line, x, 2, channels, bitDepth), alpha);
                }

            default:
                return new Color32(Channel(line, x, 0, channels, bitDepth), Channel(line, x, 1, channels, bitDepth), Channel(line, x, 2, channels, bitDepth), Channel(line, x, 3, channels, bitDepth));
        }
    }

    private static byte Channel(ReadOnlySpan<byte> line, int x, int c, int channels, int bitDepth) =>
        (byte)(bitDepth == 16 ? Sample(line, x, c, channels, 16) >> 8 : Scale(Sample(line, x, c, channels, bitDepth), bitDepth));

    // The raw value of channel c of pixel x, for any bit depth.
    private static int Sample(ReadOnlySpan<byte> line, int x, int c, int channels, int bitDepth)
    {
        switch (bitDepth)
        {
            case 8:
                return line[x * channels + c];
            case 16:
                return BinaryPrimitives.ReadUInt16BigEndian(line[((x * channels + c) * 2)..]);
            default:
                var bit = (x * channels + c) * bitDepth;
                var shift = 8 - bitDepth - (bit & 7);
                return (line[bit >> 3] >> shift) & ((1 << bitDepth) - 1);
        }
    }

    private static int Scale(int value, int bitDepth) => bitDepth == 8 ? value : value * 255 / ((1 << bitDepth) - 1);
}
