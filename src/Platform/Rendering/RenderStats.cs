namespace Platform.Rendering;

/// <summary>What one frame cost the backend.</summary>
public struct RenderStats
{
    /// <summary>Draw submissions to the graphics API (merged batches count once).</summary>
    public int DrawCalls;

    /// <summary>Draws that merged several renderers.</summary>
    public int Batches;

    public int Triangles;

    public int CamerasRendered;

    /// <summary>Renderers drawn, whether merged or alone.</summary>
    public int RenderersDrawn;

    public override readonly string ToString() =>
        $"{DrawCalls} draw calls ({Batches} batches), {RenderersDrawn} renderers, {Triangles} triangles, {CamerasRendered} cameras";
}
