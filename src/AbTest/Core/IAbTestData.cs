namespace AbTest.Core;

/// <summary>Marks an object whose members a manifest may fill, matched by name.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "A marker the game's test-data objects opt into.")]
public interface IAbTestData
{
}
