/*
 * Turns a block of pixels into the bytes of a complete PNG file. Encode checks the size, then
 * writes the signature and the IHDR, IDAT and IEND chunks in the order the format requires.
 * Compress supplies the IDAT data: it walks the rows, lets ChooseFilter pick a filter for each and
 * deflates the result. WriteChunk frames each chunk with its length and checksum. Buffers are
 * local to a call, so calls share only the constant signature.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Writes 8-bit RGBA PNG files from bottom-up pixel rows.</summary>
public static class PngEncoder
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length < width * height)
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        }

        using var output = new MemoryStream();
        output.Write(signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Bit depth 8 and colour type 6 mean four bytes per pixel in R, G, B, A order, which
        // Compress must match.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(pixels, width, height));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static byte[] Compress(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        var stride = width * 4;
        // Starts as zeros because PNG treats the row above the first one as zero.
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes out its last block and checksum, so this scope must end
        // before ToArray.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // PNG rows run from the top, ours from the bottom.
            for (var row = height - 1; row >= 0; row--)
            {
                var source = pixels.Slice(row * width, width);
                for (var x = 0; x < width; x++)
                {
                    var p = source[x];
                    current[x * 4] = p.R;
                    current[x * 4 + 1] = p.G;
                    current[x * 4 + 2] = p.B;
                    current[x * 4 + 3] = p.A;
                }

                // Filters predict from the unfiltered row above, so current and previous swap
                // after each row while best is overwritten.
                var bestFilter = ChooseFilter(current, previous, candidate, best);
                zlib.WriteByte(bestFilter);
                zlib.Write(best);
                (previous, current) = (current, previous);
            }
        }

        return compressed.ToArray();
    }

    // The usual heuristic: the filter whose output has the smallest sum of absolute signed bytes.
    private static byte ChooseFilter(byte[] row, byte[] above, byte[] candidate, byte[] best)
    {
        var bestScore = long.MaxValue;
        byte bestFilter = 0;
        for (byte filter = 0; filter <= 4; filter++)
        {
            long score = 0;
            for (var i = 0; i < row.Length; i++)
            {
                var left = i >= 4 ? row[i - 4] : (byte)0;
                var up = above[i];
                var upLeft = i >= 4 ? above[i - 4] : (byte)0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (byte)((left + up) >> 1),
                    4 => PngFilters.Paeth(left, up, upLeft),
                    _ => (byte)0,
                };
                // Differences wrap modulo 256, as decoders expect: 10 - 20 is stored as 246, which
                // the score counts as 256 - 246 = 10.
                var value = (byte)(row[i] - predicted);
                candidate[i] = value;
                score += value < 128 ? value : 256 - value;
            }

            // The strict comparison keeps the lowest filter number on a tie. Filter 0 always beats
            // the starting score, so best is always filled.
            if (score < bestScore)
            {
                bestScore = score;
                bestFilter = filter;
                Array.Copy(candidate, best, row.Length);
            }
        }

        return bestFilter;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length; the first result seeds the second
        // call.
        var crc = Crc32.Update(Crc32.Update(0, type), data);
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        output.Write(crcBytes);
    }
}
