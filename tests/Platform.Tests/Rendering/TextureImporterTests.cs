using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class TextureImporterTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vizora-png-" + Guid.NewGuid().ToString("N"), "content");

    public TextureImporterTests() => Directory.CreateDirectory(Path.Combine(root, "Resources"));

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);

    [Fact]
    public void PngFilesLoadAsReadableTexturesAndBrokenOnesAreReported()
    {
        var source = new Texture2D(3, 2);
        source.SetPixel(2, 1, Color.Red);
        File.WriteAllBytes(Path.Combine(root, "Resources", "Portrait.png"), source.EncodeToPNG());
        File.WriteAllBytes(Path.Combine(root, "Resources", "Broken.png"), [137, 80, 78, 71, 1, 2, 3]);
        var database = new ContentDatabase(root);
        var faults = new List<ContentException>();
        database.ErrorReported += faults.Add;

        var texture = database.LoadAssetAtPath<Texture2D>("Assets/Resources/Portrait.png");
        var broken = database.LoadAssetAtPath("Assets/Resources/Broken.png");

        Assert.NotNull(texture);
        Assert.Equal(("Portrait", 3, 2), (texture.Name, texture.Width, texture.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)texture.GetPixel(2, 1));
        Assert.Null(broken);
        Assert.Contains(faults, f => f.Message.Contains("Broken.png", StringComparison.Ordinal));
    }
}
