using Platform.Content;

namespace Platform.Tests.Content;

public sealed class StreamingAssetsTests : IDisposable
{
    private readonly ContentHost engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void FilesAreReadByPathInsideTheStreamingFolder()
    {
        Assert.Equal("a,b\n1,2\n", StreamingAssets.ReadAllText("levels/a.csv"));
        Assert.Contains("Face.prefab", StreamingAssets.ReadAllText("guids"), StringComparison.Ordinal);
        Assert.True(StreamingAssets.Exists("levels/a.csv"));
        Assert.False(StreamingAssets.Exists("levels/b.csv"));
    }

    public static TheoryData<string> EscapingPaths => new()
    {
        "../Resources/Notes.txt",
        "levels/../../Resources/Notes.txt",
        "levels\\..\\..\\Resources\\Notes.txt",
        "/etc/hostname",
    };

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void PathLeavingTheFolderIsAnErrorNotARead(string path)
    {
        Assert.Null(StreamingAssets.ReadAllBytes(path));
        Assert.False(StreamingAssets.TryGetFullPath(path, out _));
        Assert.Contains(engine.LogLines.Errors, line => line.StartsWith("Streaming assets: refused", StringComparison.Ordinal));
    }

    [Fact]
    public void ANamedPipeOrADeviceInTheFolderIsRefusedAtOnceNotWaitedOn()
    {
        var pipe = Path.Combine(engine.Content.StreamingAssets, "levels", "pipe.csv");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        File.CreateSymbolicLink(Path.Combine(engine.Content.StreamingAssets, "levels", "zero.csv"), "/dev/zero");

        Assert.Null(StreamingAssets.ReadAllBytes("levels/pipe.csv"));
        Assert.Null(StreamingAssets.ReadAllBytes("levels/zero.csv"));
        var request = StreamingAssets.ReadAsync("levels/zero.csv");
        engine.Host.Step();

        Assert.True(request.IsDone);
        Assert.Contains("character device, not a regular file", request.Error, StringComparison.Ordinal);
        Assert.Contains(engine.LogLines.Errors, line => line.Contains("named pipe, not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void AbsolutePathOfARealFileOutsideIsRefused()
    {
        var outside = Path.Combine(engine.Content.Root, "Resources", "Notes.txt");

        Assert.Null(StreamingAssets.ReadAllText(outside));
    }

    [Fact]
    public void AsyncReadIsDoneAfterTheNextFrame()
    {
        var found = StreamingAssets.ReadAsync("levels/a.csv");
        var missing = StreamingAssets.ReadAsync("levels/none.csv");
        var escaping = StreamingAssets.ReadAsync("../Resources/Notes.txt");

        Assert.False(found.IsDone);
        engine.Host.Step();

        Assert.True(found.IsDone && missing.IsDone && escaping.IsDone);
        Assert.Equal("a,b\n1,2\n", found.Text);
        Assert.Null(found.Error);
        Assert.Null(missing.Bytes);
        Assert.Contains("does not exist", missing.Error, StringComparison.Ordinal);
        Assert.Null(escaping.Bytes);
        Assert.Contains("outside the streaming folder", escaping.Error, StringComparison.Ordinal);
    }
}
