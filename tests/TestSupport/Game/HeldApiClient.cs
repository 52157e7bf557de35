using AbTest.Core;

namespace Vizora.TestSupport.Game;

/// <summary>A manifest request that stays open until the test answers it.</summary>
public sealed class HeldApiClient : IApiClient
{
    private readonly TaskCompletionSource<IAbTestManifest> reply = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Requests { get; private set; }

    public Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken)
    {
        Requests++;
        return reply.Task;
    }

    /// <summary>Answers as a service that cannot be reached would.</summary>
    public void Fail() => reply.TrySetException(new HttpRequestException("The manifest service is out of reach."));
}
