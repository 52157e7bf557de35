namespace Platform.Desktop.Rendering;

/// <summary>
/// Every GPU resource the backend made and has not yet freed, so that closing the backend frees what
/// the game forgot before the graphics context goes away.
/// </summary>
internal sealed class GpuHandles
{
    private readonly HashSet<GpuHandle> live = [];

    public int Count => live.Count;

    public void Add(GpuHandle handle) => live.Add(handle);

    public void Remove(GpuHandle handle) => live.Remove(handle);

    public void DisposeAll()
    {
        foreach (var handle in live.ToArray())
        {
            handle.Dispose();
        }

        live.Clear();
    }
}
