namespace AbTest.Http;

/// <summary>An operation that wraps another to change how it is sent (retries, waits).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "Names the role of the wrapping operations.")]
public interface IHttpPolicy<T> : IHttpOperation<T>
{
}
