namespace Vizora.TestSupport.Http;

public sealed record ReceivedRequest(string PathAndQuery, string? IfNoneMatch, DateTimeOffset At);
