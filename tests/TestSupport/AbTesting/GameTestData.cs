using AbTest.Core;

namespace Vizora.TestSupport.AbTesting;

/// <summary>A test-data object shaped like the game's: public fields the manifest fills by name.</summary>
public sealed class GameTestData : IAbTestData
{
#pragma warning disable CA1051, CA1002 // Filled by name from JSON, like the game's own test data.
    public List<float> starPercentages = [0.3f, 0.5f, 0.75f];
    public string greeting = "hello";
    public int coins;
#pragma warning restore CA1051, CA1002
}
