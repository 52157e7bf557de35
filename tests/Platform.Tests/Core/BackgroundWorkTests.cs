using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class BackgroundWorkTests
{
    [Fact]
    public void TheResultWaitsForTheWorkAndAFaultComesBackAsItself()
    {
        using var release = new ManualResetEventSlim();
        var slow = BackgroundWork<int>.Start("slow", () =>
        {
            release.Wait();
            return 42;
        });
        var failing = BackgroundWork<int>.Start("failing", () => throw new IOException("the disk is gone"));

        release.Set();

        Assert.Equal(42, slow.Result());
        Assert.Equal("the disk is gone", Assert.Throws<IOException>(() => failing.Result()).Message);
    }

    [Fact]
    public void AHostMadeByTheWorkLeavesTheCallersHostCurrent()
    {
        using var caller = new HeadlessHost();
        Application.Version = "caller";

        var version = BackgroundWork<string>.Start("other host", () =>
        {
            using var other = new HeadlessHost();
            Application.Version = "other";
            return Application.Version;
        }).Result();

        Assert.Equal(("other", "caller"), (version, Application.Version));
        Assert.Same(caller.World, World.Current);
    }
}
