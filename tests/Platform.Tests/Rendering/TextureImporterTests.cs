using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Vizora.TestSupport.Content;

namespace Platform.Tests.Rendering;

public sealed class TextureImporterTests : IDisposable
{
    private readonly HostScope scope = new HostScope().Enter();
    private readonly TemporaryContent content = new();

    public TextureImporterTests() => content.MakeFolder("Resources");

    public void Dispose()
    {
        content.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void PngFilesLoadAsReadableTexturesAndBrokenOnesAreReported()
    {
        var source = new Texture2D(3, 2);
        source.SetPixel(2, 1, Color.Red);
        File.WriteAllBytes(content.Path("Resources/Portrait.png"), source.EncodeToPNG());
        File.WriteAllBytes(content.Path("Resources/Broken.png"), [137, 80, 78, 71, 1, 2, 3]);
        var database = new ContentDatabase(content.Root);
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
