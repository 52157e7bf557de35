/*
 * Checks that LegacyWebRequest reads files below a given folder and turns anything else into an
 * error text. The constructor builds a temporary tree with one file inside the streaming folder
 * and one just outside it, and Dispose deletes the whole tree. Both theories put the folder path
 * into an address, await Completion, then inspect Error, Text and Bytes. A refusal therefore has
 * to arrive as a completed request, not as an exception.
 */
using Platform.Networking;

namespace Platform.Tests.Networking;

public sealed class LegacyWebRequestTests : IDisposable
{
    private static readonly TimeSpan safetyBound = TimeSpan.FromSeconds(20);
    private readonly string root;
    private readonly string streaming;

    public LegacyWebRequestTests()
    {
        root = Directory.CreateTempSubdirectory("legacy-").FullName;
        streaming = Path.Combine(root, "StreamingAssets");
        Directory.CreateDirectory(Path.Combine(streaming, "levels"));
        // The text starts with a byte order mark, which takes 3 bytes in UTF-8 before the 5 bytes
        // of "1,2,3". Bytes must keep all 8, while Text must drop the mark.
        File.WriteAllText(Path.Combine(streaming, "levels", "a.csv"), "\uFEFF1,2,3");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<string> InsideAddresses => new()
    {
        "levels/a.csv",
        "levels/../levels/a.csv",
        "{root}/levels/a.csv",
        "file://{root}/levels/a.csv",
        "jar:file://{root}/levels/a.csv",
    };

    [Theory]
    [MemberData(nameof(InsideAddresses))]
    public async Task ReadsFilesOfTheFolderHoweverAddressed(string address)
    {
        // The placeholder stands for the streaming folder, not for the field named root, which is
        // its parent.
        using var request = new LegacyWebRequest(address.Replace("{root}", streaming, StringComparison.Ordinal), streaming);

        await request.Completion.WaitAsync(safetyBound);

        Assert.Null(request.Error);
        Assert.Equal("1,2,3", request.Text);
        Assert.Equal(8, request.Bytes!.Length);
    }

    /// <summary>
    /// The error fragment tells the refusals apart: a path that leaves the folder, a scheme that is
    /// not a file, and a missing file within the folder.
    /// </summary>
    public static TheoryData<string, string> RefusedAddresses => new()
    {
        { "../secret.txt", "outside the streaming folder" },
        { "levels/../../secret.txt", "outside the streaming folder" },
        { "file://{root}/../secret.txt", "outside the streaming folder" },
        { "{root}/../secret.txt", "outside the streaming folder" },
        { "/etc/hostname", "outside the streaming folder" },
        { "http://127.0.0.1/levels/a.csv", "Only files of the streaming folder" },
        { "levels/none.csv", "File not found" },
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public async Task AnythingElseFailsWithAnErrorText(string address, string error)
    {
        using var request = new LegacyWebRequest(address.Replace("{root}", streaming, StringComparison.Ordinal), streaming);

        await request.Completion.WaitAsync(safetyBound);

        Assert.Contains(error, request.Error, StringComparison.Ordinal);
        Assert.Null(request.Bytes);
        Assert.Null(request.Text);
    }
}
