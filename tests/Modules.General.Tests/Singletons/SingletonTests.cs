/*
 * Checks plain singletons that belong to the current host: the first read creates the instance,
 * later reads return it, and another host gets its own.
 */
using Modules.General.Singletons;
using Platform.Core;

namespace Modules.General.Tests.Singletons;

public sealed class SingletonTests : IDisposable
{
    private readonly HostScope host = new HostScope().Enter();

    public void Dispose() => host.Dispose();

    [Fact]
    public void InstanceIsCreatedOnceThroughTheHiddenConstructor()
    {
        var first = Counter.Instance;

        Assert.Same(first, Counter.Instance);
        Assert.Equal(0, first.Count);
    }

    [Fact]
    public void EachHostGetsAFreshInstance()
    {
        var before = Counter.Instance;
        before.Count = 5;

        Counter? other = null;
        using (var second = new HostScope())
        {
            // Inside this call the second host is current, so a new counter appears with 0 and not
            // 5. Afterwards the first host applies again and returns its old counter.
            second.Run(() => other = Counter.Instance);
        }

        Assert.NotSame(before, other);
        Assert.Equal(0, other!.Count);
        Assert.Same(before, Counter.Instance);
    }

    public sealed class Counter : Singleton<Counter>
    {
        /// <summary>
        /// Being private, it cannot be called by the base class directly, only through reflection.
        /// </summary>
        private Counter()
        {
        }

        public int Count { get; set; }
    }
}
