namespace AbTest.Http;

/// <summary>Something that can be sent and awaited, bounded by a cancellation token.</summary>
public interface IHttpOperation<T>
{
    Task<T> SendAsync(CancellationToken cancellationToken);
}
