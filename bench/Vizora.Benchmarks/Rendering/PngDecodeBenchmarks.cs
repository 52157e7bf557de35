using BenchmarkDotNet.Attributes;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Storage;

namespace Vizora.Benchmarks.Rendering;

/// <summary>Decoding the PNG files the game reads: its shipped sprites, and a portrait-sized photo as the encoder writes it.</summary>
[MemoryDiagnoser]
public class PngDecodeBenchmarks
{
    private byte[][] sprites = [];
    private byte[] photo = [];

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(DataFolders.DefaultContentPath, "Resources", "Templates", "Gui", "Sprites");
        sprites = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        var texture = new Texture2D(500, 800);
        var random = new Random(7);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // Smooth shading with a little noise, as a rendered portrait has.
                texture.SetPixel(x, y, new Color32((byte)(x / 2), (byte)(y / 4), (byte)random.Next(96, 104), 255));
            }
        }

        photo = texture.EncodeToPNG();
    }

    [Benchmark]
    public int Sprites()
    {
        var pixels = 0;
        foreach (var sprite in sprites)
        {
            pixels += PngDecoder.Decode(sprite, out _, out _).Length;
        }

        return pixels;
    }

    [Benchmark]
    public int Photo() => PngDecoder.Decode(photo, out _, out _).Length;
}
