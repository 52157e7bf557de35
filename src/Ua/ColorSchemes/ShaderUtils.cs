using Platform.Mathematics;
using Platform.Rendering;

namespace Ua.ColorSchemes;

public static class ShaderUtils
{
    /// <summary>
    /// A texture of the gradient from left to right: column i of every row has the colour at
    /// i / width, so the last column samples just short of the gradient's end.
    /// </summary>
    public static Texture2D GenerateTextureFromGradient(Gradient gradient, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, mipChain: false)
        {
            WrapMode = TextureWrapMode.Clamp,
            FilterMode = FilterMode.Bilinear,
        };
        var pixels = new Color32[width * height];
        for (var x = 0; x < width; x++)
        {
            Color32 color = gradient.Evaluate(x / (float)width);
            for (var y = 0; y < height; y++)
            {
                pixels[y * width + x] = color;
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply(updateMipmaps: false);
        return texture;
    }
}
