namespace Telemetry;

/// <summary>How long to wait before the next try after failed sends: doubling from <see cref="First"/> up to <see cref="Longest"/>.</summary>
public sealed class RetryBackoff
{
    public RetryBackoff(TimeSpan? first = null, TimeSpan? longest = null)
    {
        First = first ?? TimeSpan.FromSeconds(1);
        Longest = longest ?? TimeSpan.FromMinutes(1);
    }

    public TimeSpan First { get; }

    public TimeSpan Longest { get; }

    public int Failures { get; private set; }

    /// <summary>Counts a failure and gives the wait before the next try.</summary>
    public TimeSpan Failed()
    {
        Failures++;
        var factor = Math.Pow(2, Math.Min(Failures - 1, 30));
        return TimeSpan.FromTicks((long)Math.Min(Longest.Ticks, First.Ticks * factor));
    }

    public void Succeeded() => Failures = 0;
}
