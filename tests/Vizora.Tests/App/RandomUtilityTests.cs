using Platform.Core;
using Vizora.App.Utilities;

namespace Vizora.Tests.App;

/// <summary>No host runs here: the draws come from a state of the tests' own, not the one the whole process shares.</summary>
public sealed class RandomUtilityTests : IDisposable
{
    private readonly HostScope state = new HostScope().Enter();

    public void Dispose() => state.Dispose();

    [Theory]
    [InlineData(0.0, "a")]
    [InlineData(0.1, "a")]
    [InlineData(0.1001, "b")]
    [InlineData(0.4, "b")]
    [InlineData(0.41, "c")]
    [InlineData(1.0, "c")]
    public void PickIsTheFirstItemWhoseRunningTotalReachesTheDraw(double draw, string expected)
    {
        // Weights 1, 3, 6 over a sum of 10: "a" up to 0.1, "b" up to 0.4, "c" beyond.
        var items = new[] { Item("a", 1), Item("b", 3), Item("c", 6) };

        Assert.Equal(expected, RandomUtility.Random(items, draw)!.Value);
    }

    [Fact]
    public void ZeroWeightItemIsNeverPickedAfterTheFirstPlace()
    {
        var items = new[] { Item("a", 1), Item("never", 0), Item("b", 1) };

        for (var draw = 0.0; draw <= 1.0; draw += 0.01)
        {
            Assert.NotEqual("never", RandomUtility.Random(items, draw)!.Value);
        }
    }

    [Fact]
    public void EmptyListGivesNone() => Assert.Null(RandomUtility.Random(Array.Empty<StringWeightable>()));

    [Fact]
    public void NegativeWeightIsRefused()
    {
        var item = Item("a", 2);

        item.Weight = -1;

        Assert.Equal(2, item.Weight);
    }

    [Fact]
    public void ShuffleKeepsEveryElement()
    {
        var list = Enumerable.Range(0, 50).ToList();

        list.Shuffle();

        Assert.Equal(Enumerable.Range(0, 50), list.Order());
    }

    private static StringWeightable Item(string value, float weight) => new() { Value = value, Weight = weight };
}
