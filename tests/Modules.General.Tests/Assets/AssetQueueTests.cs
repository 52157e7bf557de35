/*
 * Checks the order and emptiness rules of an asset queue, using a hand-driven asset whose loaded
 * flag the test flips.
 */
using Modules.General.Assets;

namespace Modules.General.Tests.Assets;

public sealed class AssetQueueTests
{
    [Fact]
    public void DequeueWaitsForTheFirstAssetEvenWhenLaterOnesAreLoaded()
    {
        var first = new Manual();
        // The second asset is ready from the start while the first is not. Readiness therefore
        // depends on the head alone: Dequeue gives null and leaves the count at 2 until the first
        // one loads.
        var second = new Manual { Loaded = true };
        var queue = new AssetQueue(2);
        queue.Enqueue(first);
        queue.Enqueue(second);

        Assert.False(queue.IsReady);
        Assert.Null(queue.Dequeue());
        Assert.Equal(2, queue.Count);

        first.Loaded = true;
        Assert.Same(first, queue.Dequeue());
        Assert.Same(second, queue.Dequeue());
        Assert.True(queue.IsEmpty);
        // An empty queue gives null instead of throwing.
        Assert.Null(queue.Dequeue());
    }

    [Fact]
    public void ClearEmptiesTheQueue()
    {
        // Uses the constructor without a capacity.
        var queue = new AssetQueue();
        queue.Enqueue(new Manual { Loaded = true });

        queue.Clear();

        Assert.True(queue.IsEmpty);
        Assert.False(queue.IsReady);
    }

    /// <summary>An asset whose loaded state the test sets.</summary>
    private sealed class Manual : Asset
    {
        public bool Loaded { get; set; }

        public override bool IsLoaded => Loaded;

        public override void Load() => Loaded = true;

        public override void LoadAsync(Action? callback)
        {
            Loaded = true;
            callback?.Invoke();
        }

        public override void Unload() => Loaded = false;
    }
}
