/*
 * Asserts a trivial sum, so it fails only when the test setup itself is broken.
 */
namespace Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void ArithmeticHolds() => Assert.Equal(4, 2 + 2);
}
