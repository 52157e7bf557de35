using MathNet.Numerics.Distributions;

namespace Vizora.Report.Statistics;

/// <summary>
/// The sample-ratio-mismatch check: a chi-square goodness-of-fit test of the installs per group
/// against the weights the split was made with. A p-value below <see cref="Threshold"/> says the split
/// is broken (assignment, logging or filtering), so no difference between the groups can be trusted.
/// </summary>
internal sealed record SampleRatioCheck(IReadOnlyDictionary<string, double> Weights, IReadOnlyDictionary<string, long> Observed, double ChiSquare, int Freedom, double PValue)
{
    public const double Threshold = 0.001;

    public bool Mismatch => PValue < Threshold;

    public static SampleRatioCheck Of(IReadOnlyDictionary<string, double> weights, IReadOnlyDictionary<string, long> observed)
    {
        var total = observed.Values.Sum();
        var weightSum = weights.Values.Sum();
        var chiSquare = 0.0;
        foreach (var (group, weight) in weights)
        {
            var expected = total * weight / weightSum;
            var seen = observed.TryGetValue(group, out var count) ? count : 0;
            chiSquare += expected > 0 ? (seen - expected) * (seen - expected) / expected : 0;
        }

        var freedom = weights.Count - 1;
        var p = freedom < 1 || total == 0 ? 1 : 1 - ChiSquared.CDF(freedom, chiSquare);
        return new SampleRatioCheck(weights, observed, chiSquare, freedom, Math.Clamp(p, 0, 1));
    }
}
