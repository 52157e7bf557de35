using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class DataFoldersTests
{
    public static TheoryData<string[], string?, string?, string?, string> Cases => new()
    {
        { ["game", "--data-dir", "/data/d1"], "/data/env", "/xdg", "/home/u", "/data/d1" },
        { ["game", "--data-dir=/data/d2"], "/data/env", "/xdg", "/home/u", "/data/d2" },
        { ["game", "--data-dir=/data/first", "--data-dir", "/data/last"], null, null, "/home/u", "/data/last" },
        { ["game", "--data-dir"], "/data/env", "/xdg", "/home/u", "/data/env" },
        { ["game"], "/data/env", "/xdg", "/home/u", "/data/env" },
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
