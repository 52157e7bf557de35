using AbTest.Core;
using Modules.General.Singletons;

namespace Vizora.Stats;

/// <summary>The game's A/B test data; the A/B service fills its fields by name from the manifest.</summary>
public sealed class AbTestData : Singleton<AbTestData>, IAbTestData
{
    /// <summary>The level-progress fractions at which the first, second and third star are earned.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The manifest fills fields by name.")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2227:Collection properties should be read only", Justification = "The manifest replaces the list.")]
    public List<float> starPercentages = [0.3f, 0.5f, 0.75f];

    private AbTestData()
    {
    }
}
