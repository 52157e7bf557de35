using System.Globalization;
using AbTest.Core;
using Modules.General.Singletons;
using Platform.Core;

namespace Vizora.Stats;

/// <summary>The game's A/B test data; the A/B service fills its fields by name from the manifest.</summary>
public sealed class AbTestData : Singleton<AbTestData>, IAbTestData
{
    public const int MaxStarCount = 10;

    private static readonly float[] defaultStarPercentages = [0.3f, 0.5f, 0.75f];
    private static readonly object noList = new();

    /// <summary>The level-progress fractions at which the first, second and third star are earned.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The manifest fills fields by name.")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2227:Collection properties should be read only", Justification = "The manifest replaces the list.")]
    public List<float> starPercentages = [.. defaultStarPercentages];

    private object? warnedAbout;

    private AbTestData()
    {
    }

    public static IReadOnlyList<float> DefaultStarPercentages => defaultStarPercentages;

    /// <summary>
    /// The thresholds stars are counted and drawn against: <see cref="starPercentages"/> when it holds
    /// 1 to <see cref="MaxStarCount"/> finite numbers in (0, 1], each above the one before; otherwise the
    /// authored defaults, with a warning the first time that list is read.
    /// </summary>
    public IReadOnlyList<float> StarThresholds
    {
        get
        {
            var thresholds = starPercentages;
            if (AreValid(thresholds))
            {
                return thresholds;
            }

            var seen = (object?)thresholds ?? noList;
            if (!ReferenceEquals(seen, warnedAbout))
            {
                warnedAbout = seen;
                Log.Warning($"The star thresholds {Describe(thresholds)} are not 1 to {MaxStarCount} ascending fractions in (0, 1]; using the defaults {Describe(defaultStarPercentages)}.");
            }

            return defaultStarPercentages;
        }
    }

    private static bool AreValid(List<float>? thresholds)
    {
        if (thresholds is null || thresholds.Count is 0 or > MaxStarCount)
        {
            return false;
        }

        var previous = 0f;
        foreach (var threshold in thresholds)
        {
            if (!float.IsFinite(threshold) || threshold <= previous || threshold > 1f)
            {
                return false;
            }

            previous = threshold;
        }

        return true;
    }

    private static string Describe(IReadOnlyList<float>? thresholds)
    {
        if (thresholds is null)
        {
            return "(none)";
        }

        var shown = string.Join(", ", thresholds.Take(MaxStarCount).Select(value => value.ToString(CultureInfo.InvariantCulture)));
        return thresholds.Count > MaxStarCount ? $"[{shown}, ... {thresholds.Count} in all]" : $"[{shown}]";
    }
}
