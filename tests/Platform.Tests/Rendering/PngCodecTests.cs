using System.IO.Compression;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class PngCodecTests
{
    [Fact]
    public void EncodedTextureDecodesToTheSamePixelsAndOrientation()
    {
        var texture = new Texture2D(7, 5);
        var random = new Random(3);
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                texture.SetPixel(x, y, new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)(x * 30), (byte)(y * 50)));
            }
        }

        var png = texture.EncodeToPNG();
        var copy = new Texture2D(1, 1);

        Assert.True(copy.LoadImage(png));
        Assert.Equal((7, 5), (copy.Width, copy.Height));
        Assert.Equal(texture.GetPixels32(), copy.GetPixels32());
    }

    [Fact]
    public void PngRowsRunFromTheTop()
    {
        var texture = new Texture2D(1, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(0, 1, Color.Blue);

        var raw = Inflate(texture.EncodeToPNG());

        // The first scanline (after its filter byte) is the top row, which is blue.
        var first = raw[1..5];
        var filter = raw[0];
        Assert.Equal(0, filter);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, first);
    }

    [Fact]
    public void DecoderReadsPaletteAndGreyFilesAndRefusesDamagedOnes()
    {
        // A 2x1 palette image (red, half-transparent green) and a 2x1 8-bit grey image, built by hand.
        var palette = Build(2, 1, bitDepth: 8, colorType: 3, rows: [[0, 0, 1]],
            ("PLTE", [255, 0, 0, 0, 255, 0]), ("tRNS", [255, 128]));
        var grey = Build(2, 1, bitDepth: 8, colorType: 0, rows: [[0, 10, 200]]);

        var decodedPalette = PngDecoder.Decode(palette, out _, out _);
        var decodedGrey = PngDecoder.Decode(grey, out _, out _);

        Assert.Equal([new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 128)], decodedPalette);
        Assert.Equal([new Color32(10, 10, 10, 255), new Color32(200, 200, 200, 255)], decodedGrey);

        var damaged = (byte[])grey.Clone();
        damaged[^20] ^= 0xFF;
        Assert.False(PngDecoder.TryDecode(damaged, out _, out _, out _));
        Assert.False(new Texture2D(1, 1).LoadImage([1, 2, 3]));
    }

    [Theory]
    [InlineData("rows shorter than the size", 4, 1)]
    [InlineData("an unknown filter", 2, 1)]
    [InlineData("a colour type that does not exist", 2, 1)]
    public void ImageDataThatPassesItsChecksumsButCannotBeDecodedIsRefused(string fault, int width, int height)
    {
        var png = fault switch
        {
            "rows shorter than the size" => Build(width, height, bitDepth: 8, colorType: 0, rows: [[0, 10, 200]]),
            "an unknown filter" => Build(width, height, bitDepth: 8, colorType: 0, rows: [[9, 10, 200]]),
            _ => Build(width, height, bitDepth: 8, colorType: 5, rows: [[0, 10, 200]]),
        };

        Assert.False(PngDecoder.TryDecode(png, out _, out _, out _));
    }

    [Fact]
    public void InterlacedFilesDecode()
    {
        // Adam7 on a 1x1 image is one pass holding the one pixel.
        var png = Build(1, 1, bitDepth: 8, colorType: 2, rows: [[0, 10, 20, 30]], interlaced: true);

        Assert.Equal([new Color32(10, 20, 30, 255)], PngDecoder.Decode(png, out _, out _));
    }

    private static byte[] Inflate(byte[] png)
    {
        // The encoder writes one IDAT right after the 8-byte signature and the 25-byte header chunk.
        var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var zlib = new ZLibStream(new MemoryStream(png, 41, length), CompressionMode.Decompress);
        using var output = new MemoryStream();
        zlib.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] Build(int width, int height, byte bitDepth, byte colorType, byte[][] rows, params (string Type, byte[] Data)[] extra) =>
        Build(width, height, bitDepth, colorType, rows, interlaced: false, extra);

    private static byte[] Build(int width, int height, byte bitDepth, byte colorType, byte[][] rows, bool interlaced, params (string Type, byte[] Data)[] extra)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        header[12] = interlaced ? (byte)1 : (byte)0;
        Chunk(output, "IHDR", header);
        foreach (var (type, data) in extra)
        {
            Chunk(output, type, data);
        }

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            foreach (var row in rows)
            {
                zlib.Write(row);
            }
        }

        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        var buffer = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        output.Write(buffer);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc(typeBytes.Concat(data).ToArray());
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(buffer, crc);
        output.Write(buffer);
    }

    // An independent bitwise CRC, so the test does not trust the code under test.
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
