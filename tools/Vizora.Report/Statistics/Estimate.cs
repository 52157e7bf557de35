namespace Vizora.Report.Statistics;

/// <summary>A difference between two groups (treatment minus control) with its 95 % confidence interval and two-sided p-value.</summary>
internal sealed record Estimate(double Difference, double Low, double High, double PValue)
{
    /// <summary>No spread on either side and equal values: nothing to tell apart.</summary>
    public static Estimate None(double difference) => new(difference, difference, difference, difference == 0 ? 1 : 0);
}
