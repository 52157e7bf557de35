namespace AbTest.Http;

/// <summary>Retries after a delay that grows by <see cref="BaseDelay"/> each time, up to <see cref="MaxDelay"/>.</summary>
public sealed class IncrementalRepeater<T> : BaseRepeater<T>
    where T : IHttpResponse
{
    private int attempt;

    public IncrementalRepeater(IHttpOperation<T> operation, TimeProvider? timeProvider = null)
        : base(operation, timeProvider)
    {
    }

    public int BaseDelay { get; set; } = 1000;

    /// <summary>The longest delay; 0 means no cap.</summary>
    public int MaxDelay { get; set; }

    /// <summary>Sends at most; 0 or less means no limit.</summary>
    public int MaxAttempts { get; set; } = 3;

    public override int GetNextDelayTime()
    {
        attempt++;
        if (MaxAttempts > 0 && attempt >= MaxAttempts)
        {
            return -1;
        }
        var delay = (int)Math.Min((long)BaseDelay * attempt, int.MaxValue);
        return MaxDelay > 0 && MaxDelay < delay ? MaxDelay : delay;
    }

    public override void Reset() => attempt = 0;
}
