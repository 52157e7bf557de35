/*
 * Checks how DataFolders.Resolve picks a data folder, with the environment passed in as a lookup
 * function so that no real variables are read or changed.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class DataFoldersTests
{
    /// <summary>
    /// A blank given path counts as none, a relative XDG path is passed over in favour of HOME, and
    /// a HOME of "/" must not yield a double slash.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        { "/data/given", "/xdg", "/home/u", "/data/given" },
        { null, "/xdg", "/home/u", "/xdg/product" },
        { "  ", "relative/xdg", "/home/u", "/home/u/.local/share/product" },
        { null, null, "/", "/.local/share/product" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void DataFolderIsTheGivenOneElseTheProductsFolderUnderXdg(string? given, string? xdg, string? home, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The XDG layout applies to Linux.");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var path = DataFolders.Resolve(given, "product", name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, path);
    }

    [Fact]
    public void RelativeFolderIsMadeAbsolute()
    {
        // The lookup returns null throughout, so the given path alone decides the result.
        Assert.Equal(Path.GetFullPath("saves"), DataFolders.Resolve("saves", "product", _ => null));
    }
}
