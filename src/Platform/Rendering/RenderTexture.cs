using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// An off-screen target a camera can render into. The backend makes its storage on first use and
/// frees it on <see cref="Release"/> or destroy.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly HostLocal<RenderTexture?> active = new("RenderTexture.active", () => null);

    public RenderTexture(int width, int height, int depth = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Depth = depth;
        Name = $"RenderTexture {width}x{height}";
    }

    /// <summary>The target that reads such as <see cref="Texture2D.ReadPixels"/> copy from; the screen when none.</summary>
    public static RenderTexture? Active
    {
        get => active.Value;
        set => active.Value = value;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Bits of the depth buffer: 0 for none, otherwise 16 or more.</summary>
    public int Depth { get; }

    public bool IsCreated => NativeHandle != null;

    /// <summary>Asks the backend for the storage now rather than at first use.</summary>
    public void Create() => RenderPipeline.CurrentBackend.Prepare(this);

    public void Release() => ReleaseNative();

    /// <summary>Called by backends after they drew into this target, so samplers see new contents.</summary>
    public void MarkRendered() => Version++;
}
