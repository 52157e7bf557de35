/*
 * Checks how CommandLine.FindOption reads a value given as a separate argument or after an equals
 * sign: the last occurrence wins, and a missing value or a merely similar name gives null.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "game", "--endpoint", "a" }, "a")]
    [InlineData(new[] { "game", "--endpoint=a" }, "a")]
    [InlineData(new[] { "game", "--endpoint=first", "--endpoint", "last" }, "last")]
    [InlineData(new[] { "game", "--endpoint" }, null)]
    [InlineData(new[] { "game", "--endpoints=a" }, null)]
    public void OptionValueIsFoundInEitherForm(string[] commandLine, string? expected)
    {
        Assert.Equal(expected, CommandLine.FindOption(commandLine, "--endpoint"));
    }
}
