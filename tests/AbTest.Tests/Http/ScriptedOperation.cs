using AbTest.Http;
using Microsoft.Extensions.Time.Testing;

namespace AbTest.Tests.Http;

/// <summary>An operation that answers each send with the next scripted status code and records when it was sent.</summary>
internal sealed class ScriptedOperation(FakeTimeProvider clock, params int[] statusCodes) : IHttpOperation<IHttpGetResponse>
{
    private readonly DateTimeOffset start = clock.GetUtcNow();

    public List<double> SentAt { get; } = [];

    public Exception? Failure { get; init; }

    /// <summary>The code answered once the script is used up.</summary>
    public int Then { get; init; } = 200;

    public Task<IHttpGetResponse> SendAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        SentAt.Add((clock.GetUtcNow() - start).TotalMilliseconds);
        if (Failure is not null)
        {
            return Task.FromException<IHttpGetResponse>(Failure);
        }
        var code = SentAt.Count <= statusCodes.Length ? statusCodes[SentAt.Count - 1] : Then;
        return Task.FromResult<IHttpGetResponse>(new WebRequestHttpClient.HttpGetResponse(code, null, null));
    }
}
