namespace Platform.Desktop.Rendering;

/// <summary>A GPU resource that frees itself exactly once, however often it is disposed.</summary>
internal abstract class GpuHandle : IDisposable
{
    private readonly GpuHandles owner;
    private bool disposed;

    protected GpuHandle(GpuHandles owner)
    {
        this.owner = owner;
        owner.Add(this);
    }

    public bool IsDisposed => disposed;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        owner.Remove(this);
        Free();
    }

    protected abstract void Free();
}
