using AbTest.Http;
using Platform.Core;
using Vizora.TestSupport.AbTesting;

namespace AbTest.Tests.Http;

public sealed class RepeaterTests : IDisposable
{
    private readonly AbTestHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void UniformDefaultsSendTwiceASecondApartAndReturnTheLastFailure()
    {
        var operation = new ScriptedOperation(harness.Clock, 500, 503);

        var response = Run(operation.AddUniformRepeater(harness.Clock));

        Assert.Equal(503, response.ResponseCode);
        Assert.Equal([0, 1000], operation.SentAt);
        Assert.Equal(["[BaseRepeater] Retry to perform operation in 1000 milliseconds."], harness.Logs.At(LogLevel.Info));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(304)]
    [InlineData(399)]
    public void AnythingBelow400ReturnsAtOnce(int status)
    {
        var operation = new ScriptedOperation(harness.Clock, status);

        Assert.Equal(status, Run(operation.AddUniformRepeater(harness.Clock)).ResponseCode);
        Assert.Equal([0], operation.SentAt);
    }

    [Fact]
    public void UniformWithoutLimitRetriesEveryDelayUntilSuccess()
    {
        var operation = new ScriptedOperation(harness.Clock, 500, 500, 500, 500, 500);

        var response = Run(operation.AddUniformRepeater(harness.Clock).SetDelay(300).MakeInfinity());

        Assert.Equal(200, response.ResponseCode);
        Assert.Equal([0, 300, 600, 900, 1200, 1500], operation.SentAt);
    }

    [Fact]
    public void IncrementalDefaultsWaitOneThenTwoSeconds()
    {
        var operation = new ScriptedOperation(harness.Clock) { Then = 500 };

        Assert.Equal(500, Run(operation.AddIncrementalRepeater(harness.Clock)).ResponseCode);
        Assert.Equal([0, 1000, 3000], operation.SentAt);
    }

    [Fact]
    public void IncrementalDelayGrowsUpToItsCapWithoutLimit()
    {
        var operation = new ScriptedOperation(harness.Clock, 500, 500, 500, 500, 500);

        var repeater = operation.AddIncrementalRepeater(harness.Clock).SetBaseDelay(1000).SetMaxDelay(1500).MakeInfinity();

        Assert.Equal(200, Run(repeater).ResponseCode);
        Assert.Equal([0, 1000, 2500, 4000, 5500, 7000], operation.SentAt);
    }

    [Fact]
    public void AnUnlimitedRepeaterStopsWhenTheTokenCancels()
    {
        var operation = new ScriptedOperation(harness.Clock) { Then = 500 };
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5), harness.Clock);

        var task = operation.AddIncrementalRepeater(harness.Clock).SetMaxDelay(1500).MakeInfinity().SendAsync(timeout.Token);
        Assert.True(harness.RunUntil(() => task.IsCompleted));

        Assert.True(task.IsCanceled);
        Assert.Equal([0, 1000, 2500, 4000], operation.SentAt);
        Assert.InRange(harness.Elapsed.TotalMilliseconds, 5000, 5000 + AbTestHarness.Step.TotalMilliseconds);
    }

    [Fact]
    public void ErrorsAreNotRetried()
    {
        var operation = new ScriptedOperation(harness.Clock) { Failure = new HttpNetworkException() };

        var task = operation.AddUniformRepeater(harness.Clock).MakeInfinity().SendAsync();
        Assert.True(harness.RunUntil(() => task.IsCompleted));

        Assert.IsType<HttpNetworkException>(task.Exception!.InnerException);
        Assert.Single(operation.SentAt);
    }

    [Fact]
    public void EachExchangeCountsItsAttemptsAfresh()
    {
        var operation = new ScriptedOperation(harness.Clock) { Then = 500 };
        var repeater = operation.AddUniformRepeater(harness.Clock).SetDelay(100).SetMaxAttempts(3);

        Run(repeater);
        Run(repeater);

        Assert.Equal(6, operation.SentAt.Count);
    }

    [Fact]
    public void TheReachabilityWaiterSendsOnceTheInternetIsReachable()
    {
        var reachable = false;
        Application.ReachabilitySource = () => reachable ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        var operation = new ScriptedOperation(harness.Clock);

        var task = operation.AddInternetReachabilityWaiter(harness.Clock).SendAsync();
        harness.RunFor(TimeSpan.FromMilliseconds(900));
        Assert.Empty(operation.SentAt);
        reachable = true;
        Assert.True(harness.RunUntil(() => task.IsCompleted));

        Assert.Equal([1000], operation.SentAt);
    }

    [Fact]
    public void TheReachabilityWaitEndsWithItsToken()
    {
        Application.ReachabilitySource = () => NetworkReachability.NotReachable;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3), harness.Clock);
        var operation = new ScriptedOperation(harness.Clock);

        var task = operation.AddInternetReachabilityWaiter(harness.Clock).SendAsync(timeout.Token);
        Assert.True(harness.RunUntil(() => task.IsCompleted));

        Assert.True(task.IsCanceled);
        Assert.Empty(operation.SentAt);
    }

    private IHttpGetResponse Run(IHttpOperation<IHttpGetResponse> operation)
    {
        IHttpGetResponse? response = null;
        var task = Send();
        Assert.True(harness.RunUntil(() => task.IsCompleted));
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        return response!;

        async Task Send() => response = await operation.SendAsync();
    }
}
