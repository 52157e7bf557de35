/*
 * Checks that AtomicFile.WriteAllText replaces a file whole, creates missing folders, writes plain
 * UTF-8 and cleans up after a failure. Each test works in its own temporary folder, removed on
 * Dispose, so listing that folder shows exactly what a write left behind.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ReplacesContentAndCreatesMissingFolders()
    {
        var path = Path.Combine(folder, "a", "b", "data.json");

        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "второй");

        Assert.Equal("второй", File.ReadAllText(path));
        // Exactly one entry, folder b, may exist under a, and one file inside b; a leftover
        // temporary file in either place would fail these counts.
        Assert.Equal(Path.GetDirectoryName(path), Assert.Single(Directory.GetFileSystemEntries(Path.Combine(folder, "a"))));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void WritesUtf8WithoutByteOrderMark()
    {
        var path = Path.Combine(folder, "data.json");

        AtomicFile.WriteAllText(path, "é");

        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void AFailedReplaceKeepsNothingButWhatWasThere()
    {
        // A folder in the target's place makes the final rename fail after the data was written.
        var path = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        // The blocking folder must be the only entry, so the data already written for the failed
        // rename has been removed.
        Assert.Equal([path], Directory.GetFileSystemEntries(folder));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }
}
