namespace Vizora.Stats.Shims;

/// <summary>Stand-in for the A/B module's test-data marker until that module lands.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "Temporary stand-in for a marker interface.")]
public interface IAbTestData
{
}
