using Platform.Core;

namespace Platform.Content;

/// <summary>
/// Content work that finishes in a later frame: the world runs it at the start of the next frame,
/// so callers can poll <see cref="IsDone"/> from routines or wait for the completion event.
/// </summary>
public abstract class ContentOperation
{
    public bool IsDone { get; private set; }

    /// <summary>0 until done, then 1; content loads are not split into steps.</summary>
    public float Progress => IsDone ? 1f : 0f;

    internal void Schedule()
    {
        var world = World.Current;
        if (world == null || world.IsDisposed)
        {
            Run();
            return;
        }

        ContentOperationQueue.For(world).Enqueue(this);
    }

    internal void Run()
    {
        try
        {
            Execute();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Error($"{GetType().Name} failed: {exception}");
        }

        IsDone = true;
        try
        {
            RaiseCompleted();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Error($"A completion handler of {GetType().Name} failed: {exception}");
        }
    }

    private protected abstract void Execute();

    private protected abstract void RaiseCompleted();
}
