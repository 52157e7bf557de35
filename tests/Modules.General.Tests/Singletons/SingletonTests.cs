using Modules.General.Singletons;
using Platform.Core;

namespace Modules.General.Tests.Singletons;

[Collection("Engine")]
public sealed class SingletonTests
{
    [Fact]
    public void InstanceIsCreatedOnceThroughTheHiddenConstructor()
    {
        var first = Counter.Instance;

        Assert.Same(first, Counter.Instance);
        Assert.Equal(0, first.Count);
    }

    [Fact]
    public void ProcessResetGivesAFreshInstance()
    {
        var before = Counter.Instance;
        before.Count = 5;

        StaticState.ResetAll();

        Assert.NotSame(before, Counter.Instance);
        Assert.Equal(0, Counter.Instance.Count);
    }

    public sealed class Counter : Singleton<Counter>
    {
        private Counter()
        {
        }

        public int Count { get; set; }
    }
}
