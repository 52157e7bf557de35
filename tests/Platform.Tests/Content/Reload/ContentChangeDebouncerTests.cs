using Microsoft.Extensions.Time.Testing;
using Platform.Content.Reload;

namespace Platform.Tests.Content.Reload;

public sealed class ContentChangeDebouncerTests
{
    private readonly FakeTimeProvider clock = new();
    private readonly ContentChangeDebouncer debouncer;
    private readonly List<(string File, int Attempt)> due = [];

    public ContentChangeDebouncerTests() => debouncer = new ContentChangeDebouncer(clock, TimeSpan.FromMilliseconds(150), TimeSpan.FromMilliseconds(100));

    [Fact]
    public void ABurstOfEventsOfOneFileIsOneChangeOnceTheFileIsQuiet()
    {
        for (var i = 0; i < 10; i++)
        {
            debouncer.Record("a.asset");
            clock.Advance(TimeSpan.FromMilliseconds(40));
            debouncer.TakeDue(due);
        }

        Assert.Empty(due);
        clock.Advance(TimeSpan.FromMilliseconds(109));
        debouncer.TakeDue(due);
        Assert.Empty(due);

        clock.Advance(TimeSpan.FromMilliseconds(1));
        debouncer.TakeDue(due);
        Assert.Equal([("a.asset", 0)], due);

        due.Clear();
        clock.Advance(TimeSpan.FromSeconds(5));
        debouncer.TakeDue(due);
        Assert.Empty(due);
    }

    [Fact]
    public void FilesAreQuietEachOnItsOwn()
    {
        debouncer.Record("a.asset");
        clock.Advance(TimeSpan.FromMilliseconds(100));
        debouncer.Record("b.asset");
        clock.Advance(TimeSpan.FromMilliseconds(50));
        debouncer.TakeDue(due);
        Assert.Equal([("a.asset", 0)], due);

        clock.Advance(TimeSpan.FromMilliseconds(100));
        debouncer.TakeDue(due);
        Assert.Equal([("a.asset", 0), ("b.asset", 0)], due);
    }

    [Fact]
    public void ARetryComesAfterItsWaitUnlessTheFileChangesFirst()
    {
        debouncer.Retry("a.asset", 1);
        clock.Advance(TimeSpan.FromMilliseconds(100));
        debouncer.TakeDue(due);
        Assert.Equal([("a.asset", 1)], due);

        due.Clear();
        debouncer.Retry("b.asset", 1);
        clock.Advance(TimeSpan.FromMilliseconds(60));
        debouncer.Record("b.asset");
        debouncer.Retry("b.asset", 1);
        clock.Advance(TimeSpan.FromMilliseconds(100));
        debouncer.TakeDue(due);
        Assert.Empty(due);
        clock.Advance(TimeSpan.FromMilliseconds(50));
        debouncer.TakeDue(due);
        Assert.Equal([("b.asset", 0)], due);
    }
}
