using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Turns the render model (<see cref="RenderScene"/>) into pixels. The pipeline calls
/// <see cref="BeginFrame"/>, then <see cref="RenderCamera"/> per camera, then the screen layers'
/// paint calls, then <see cref="EndFrame"/>. Cameras with a target texture may also be rendered
/// outside a frame.
/// </summary>
public interface IRenderBackend : IScreenPainter, ITextMeasurer
{
    /// <summary>Counters of the last finished frame, including cameras rendered outside it.</summary>
    RenderStats LastFrameStats { get; }

    bool InFrame { get; }

    /// <summary>Starts a frame of the screen surface at this size in pixels.</summary>
    void BeginFrame(int width, int height);

    /// <summary>Draws the scene as the camera sees it into its target texture, or the screen surface when it has none.</summary>
    void RenderCamera(Camera camera);

    void EndFrame();

    /// <summary>Makes the storage of a render texture now.</summary>
    void Prepare(RenderTexture texture);

    /// <summary>
    /// Copies pixels of a render texture, or of the screen surface when <paramref name="source"/> is
    /// none, rows from the bottom, into <paramref name="destination"/> (width × height pixels).
    /// </summary>
    void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination);
}
