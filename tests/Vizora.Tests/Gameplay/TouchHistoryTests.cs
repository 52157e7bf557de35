/*
 * Checks the sample history that TouchManager keeps per finger by calling its touch methods
 * directly and catching the TouchInfo passed to its static events. The history is read after the
 * last call, so the tests rely on the TouchInfo from an event being updated by later moves.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scene;
using Vizora.Gameplay.Touch;

namespace Vizora.Tests.Gameplay;

public sealed class TouchHistoryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TouchManager touches = new GameObject("TouchManager").AddComponent<TouchManager>();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(TouchInfo.Capacity - 1)]
    [InlineData(TouchInfo.Capacity + 40)]
    public void AHistoryKeepsTheNewestSamplesInArrivalOrder(int moves)
    {
        TouchInfo? history = null;
        TouchManager.OnTouchMove += (_, info) => history = info;

        touches.TouchBegan(0, Vector2.Zero);
        for (var i = 1; i <= moves; i++)
        {
            touches.TouchMoved(0, new Vector2(i, 0));
        }

        var kept = history!.FingerPositionsInfo;
        Assert.Equal(Math.Min(moves + 1, TouchInfo.Capacity), kept.Count);
        // Samples have X from 0 to moves, and the oldest are dropped beyond the capacity. With
        // Capacity + 40 moves there are Capacity + 41 samples, so the first one kept has X = 41;
        // with 3 moves nothing is dropped and it is 0.
        Assert.Equal(Enumerable.Range(moves + 1 - kept.Count, kept.Count).Select(x => (float)x), kept.Select(sample => sample.Position.X));
        Assert.Equal(moves, kept[^1].Position.X);
    }

    [Fact]
    public void ANewTouchStartsAFreshHistoryWhileAnotherFingerKeepsItsOwn()
    {
        var histories = new Dictionary<int, TouchInfo>();
        TouchManager.OnTouchBegan += (finger, info) => histories[finger] = info;
        touches.TouchBegan(1, new Vector2(5, 5));
        touches.TouchMoved(1, new Vector2(6, 6));
        touches.TouchEnded(1);

        // Finger 2 lands before finger 1 returns, so resetting finger 1 is tested while another
        // history is live.
        touches.TouchBegan(2, new Vector2(50, 50));
        touches.TouchBegan(1, new Vector2(7, 7));
        touches.TouchMoved(2, new Vector2(51, 51));

        Assert.Equal([new Vector2(7, 7)], histories[1].FingerPositionsInfo.Select(sample => sample.Position));
        Assert.Equal([new Vector2(50, 50), new Vector2(51, 51)], histories[2].FingerPositionsInfo.Select(sample => sample.Position));
    }
}
