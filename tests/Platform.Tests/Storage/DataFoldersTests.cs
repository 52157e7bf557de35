using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class DataFoldersTests
{
    public static TheoryData<string[], string?, string?, string?, string> Cases => new()
    {
        { ["game", "--data-dir", "/tmp/d1"], "/tmp/env", "/xdg", "/home/u", "/tmp/d1" },
        { ["game", "--data-dir=/tmp/d2"], "/tmp/env", "/xdg", "/home/u", "/tmp/d2" },
        { ["game", "--data-dir=/tmp/first", "--data-dir", "/tmp/last"], null, null, "/home/u", "/tmp/last" },
        { ["game", "--data-dir"], "/tmp/env", "/xdg", "/home/u", "/tmp/env" },
        { ["game"], "/tmp/env", "/xdg", "/home/u", "/tmp/env" },
        { ["game"], null, "/xdg", "/home/u", "/xdg/vizora" },
        { ["game"], "  ", "relative/xdg", "/home/u", "/home/u/.local/share/vizora" },
        { ["game", "--data-directory=/nope"], null, null, "/home/u", "/home/u/.local/share/vizora" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void PersistentPathComesFromOptionThenVariableThenXdg(string[] commandLine, string? variable, string? xdg, string? home, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The XDG layout applies to Linux.");
        var environment = new Dictionary<string, string?>
        {
            [DataFolders.DataDirectoryVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        var path = DataFolders.ResolvePersistentDataPath(commandLine, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, path);
    }

    [Fact]
    public void RelativeOverrideIsMadeAbsolute()
    {
        var path = DataFolders.ResolvePersistentDataPath(["game", "--data-dir", "saves"], _ => null);

        Assert.Equal(Path.GetFullPath("saves"), path);
    }
}
