/*
 * Turns PNG bytes into a texture: the decoder yields pixels and size, a Texture2D of that size
 * copies them in, and Apply raises its version. Undecodable data is reported through the context
 * and gives null. Register runs when the module loads and ties one shared, stateless importer to
 * the .png extension.
 */
using System.Runtime.CompilerServices;
using Platform.Content;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Imports PNG files of the content tree as readable textures named after the file.</summary>
public sealed class TextureImporter : IAssetImporter
{
    public EngineObject? Import(AssetImportContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!PngDecoder.TryDecode(context.ReadAllBytes(), out var pixels, out var width, out var height))
        {
            context.ReportError("not a PNG image this engine can read (8 or 16 bits a channel, not interlaced, checksums intact)");
            return null;
        }

        var texture = new Texture2D(width, height) { Name = context.AssetName };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

#pragma warning disable CA2255 // Textures must be importable wherever content loads, before any host code runs.
    [ModuleInitializer]
    internal static void Register() => ContentDatabase.RegisterImporter(".png", new TextureImporter());
#pragma warning restore CA2255
}
