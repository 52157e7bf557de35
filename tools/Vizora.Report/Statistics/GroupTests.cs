using MathNet.Numerics.Distributions;

namespace Vizora.Report.Statistics;

/// <summary>The tests that compare two groups: Welch's t for means, the two-proportion z for shares.</summary>
internal static class GroupTests
{
    public const double Confidence = 0.95;

    /// <summary>Welch's t: the difference of two means with unequal variances; Welch-Satterthwaite degrees of freedom.</summary>
    public static Estimate Means(double meanA, double varianceA, long countA, double meanB, double varianceB, long countB)
    {
        var difference = meanB - meanA;
        if (countA < 2 || countB < 2)
        {
            return new Estimate(difference, double.NegativeInfinity, double.PositiveInfinity, 1);
        }

        var a = varianceA / countA;
        var b = varianceB / countB;
        var standardError = Math.Sqrt(a + b);
        if (standardError == 0)
        {
            return Estimate.None(difference);
        }

        var freedom = (a + b) * (a + b) / ((a * a / (countA - 1)) + (b * b / (countB - 1)));
        var t = StudentT.InvCDF(0, 1, freedom, 1 - ((1 - Confidence) / 2));
        var p = 2 * (1 - StudentT.CDF(0, 1, freedom, Math.Abs(difference / standardError)));
        return new Estimate(difference, difference - (t * standardError), difference + (t * standardError), Math.Clamp(p, 0, 1));
    }

    /// <summary>
    /// The difference of two shares: its interval from the unpooled standard error, its p-value from
    /// the pooled one (the z-test of equal shares).
    /// </summary>
    public static Estimate Proportions(long hitsA, long countA, long hitsB, long countB)
    {
        if (countA == 0 || countB == 0)
        {
            return new Estimate(double.NaN, double.NegativeInfinity, double.PositiveInfinity, 1);
        }

        var pA = (double)hitsA / countA;
        var pB = (double)hitsB / countB;
        var difference = pB - pA;
        var pooled = (double)(hitsA + hitsB) / (countA + countB);
        var pooledError = Math.Sqrt(pooled * (1 - pooled) * ((1.0 / countA) + (1.0 / countB)));
        if (pooledError == 0)
        {
            return Estimate.None(difference);
        }

        var z = Normal.InvCDF(0, 1, 1 - ((1 - Confidence) / 2));
        var error = Math.Sqrt((pA * (1 - pA) / countA) + (pB * (1 - pB) / countB));
        var p = 2 * (1 - Normal.CDF(0, 1, Math.Abs(difference / pooledError)));
        return new Estimate(difference, difference - (z * error), difference + (z * error), Math.Clamp(p, 0, 1));
    }

    /// <summary>Holm's step-down adjustment: the family of tests keeps its 5 % chance of any false call.</summary>
    public static double[] Holm(IReadOnlyList<double> pValues)
    {
        var order = Enumerable.Range(0, pValues.Count).OrderBy(i => pValues[i]).ToArray();
        var adjusted = new double[pValues.Count];
        var running = 0.0;
        for (var rank = 0; rank < order.Length; rank++)
        {
            running = Math.Max(running, Math.Min(1, (order.Length - rank) * pValues[order[rank]]));
            adjusted[order[rank]] = running;
        }

        return adjusted;
    }
}
