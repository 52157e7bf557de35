using Platform.Core;

namespace Platform.Content;

/// <summary>Runs the content operations of a world at the start of the frame after they were started.</summary>
internal sealed class ContentOperationQueue : IFrameSystem
{
    private List<ContentOperation> pending = [];
    private List<ContentOperation> running = [];

    public static ContentOperationQueue For(World world)
    {
        var queue = world.GetSystem<ContentOperationQueue>();
        if (queue == null)
        {
            queue = new ContentOperationQueue();
            world.AddSystem(FrameStage.PlatformEvents, queue);
        }

        return queue;
    }

    public void Enqueue(ContentOperation operation) => pending.Add(operation);

    public void Run(World world)
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Operations started by completion handlers wait for the next frame.
        (pending, running) = (running, pending);
        foreach (var operation in running)
        {
            operation.Run();
        }

        running.Clear();
    }
}
