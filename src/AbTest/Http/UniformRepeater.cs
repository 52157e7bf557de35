namespace AbTest.Http;

/// <summary>Retries after the same delay each time; <see cref="MaxAttempts"/> counts sends in total.</summary>
public sealed class UniformRepeater<T> : BaseRepeater<T>
    where T : IHttpResponse
{
    private int attempt;

    public UniformRepeater(IHttpOperation<T> operation, TimeProvider? timeProvider = null)
        : base(operation, timeProvider)
    {
    }

    /// <summary>Milliseconds between sends.</summary>
    public int Delay { get; set; } = 1000;

    /// <summary>Sends at most; 0 or less means no limit.</summary>
    public int MaxAttempts { get; set; } = 2;

    public override int GetNextDelayTime()
    {
        if (MaxAttempts > 0 && ++attempt >= MaxAttempts)
        {
            return -1;
        }
        return Delay;
    }

    public override void Reset() => attempt = 0;
}
