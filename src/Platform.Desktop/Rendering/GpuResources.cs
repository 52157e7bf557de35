/*
 * Links engine objects to their GPU counterparts through each object's NativeHandle, creating them
 * on first use. A lookup replaces a handle that is missing, disposed or of another kind, then
 * uploads again if the versions differ. New handles register themselves in Handles, so closing the
 * backend can free them.
 */
using Platform.Rendering;
using Raylib_cs;
using Mesh = Platform.Rendering.Mesh;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Desktop.Rendering;

/// <summary>Finds or makes the GPU side of textures, render targets and meshes.</summary>
internal sealed class GpuResources
{
    private readonly GeometryBuilder builder = new();

    public GpuHandles Handles { get; } = new();

    public GeometryBuilder Builder => builder;

    /// <summary>The texture id to sample for a texture; plain white when none.</summary>
    public uint TextureId(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D readable when !readable.IsDestroyed:
                {
                    if (readable.NativeHandle is not GpuTexture gpu || gpu.IsDisposed)
                    {
                        readable.ReleaseNative();
                        gpu = new GpuTexture(Handles);
                        readable.NativeHandle = gpu;
                    }

                    if (gpu.Version != readable.Version)
                    {
                        gpu.Upload(readable);
                    }

                    return gpu.Id;
                }

            case RenderTexture target when !target.IsDestroyed:
                return Target(target).ColorTextureId;
            default:
                return Rlgl.GetTextureIdDefault();
        }
    }

    public GpuRenderTarget Target(RenderTexture texture)
    {
        // The size is part of the match: a texture changed from 640x480 to 1280x720 gets a new
        // target, and the old contents are not carried over.
        if (texture.NativeHandle is GpuRenderTarget existing && !existing.IsDisposed && existing.Width == texture.Width && existing.Height == texture.Height)
        {
            return existing;
        }

        texture.ReleaseNative();
        var created = new GpuRenderTarget(Handles, texture.Width, texture.Height);
        texture.NativeHandle = created;
        return created;
    }

    public GpuMesh Mesh(Mesh mesh)
    {
        if (mesh.NativeHandle is not GpuMesh gpu || gpu.IsDisposed)
        {
            // The field is cleared before the old handle is disposed, so the mesh does not point
            // at a freed one meanwhile.
            var old = mesh.NativeHandle;
            mesh.NativeHandle = null;
            old?.Dispose();
            gpu = new GpuMesh(Handles);
            mesh.NativeHandle = gpu;
        }

        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh, builder);
        }

        return gpu;
    }
}
