using Platform.Core;
using Xunit;

namespace Vizora.TestSupport.Engine;

/// <summary>
/// Checks that a static keeps its value per host. A case leaves a mark in the current host and
/// returns a probe that tells whether the host it runs under sees that mark.
/// </summary>
public static class HostOwnership
{
    /// <summary>The mark is seen by its own host only, and reading it once that host is disposed is refused.</summary>
    public static void AssertOwnedByItsHost(HostScope owner, HostScope other, Func<bool> seesMark, Action disposeOwner)
    {
        ArgumentNullException.ThrowIfNull(disposeOwner);
        Assert.False(SeenUnder(other, seesMark), "A second host saw the first one's value.");
        Assert.True(SeenUnder(owner, seesMark), "The first host lost its value beside a second one.");

        disposeOwner();

        var outlived = Assert.Throws<InvalidOperationException>(() => SeenUnder(owner, seesMark));
        Assert.Contains("after its host was disposed", outlived.Message, StringComparison.Ordinal);
    }

    /// <summary>A probe for an event: it raises the event and answers whether the listener the mark added heard it.</summary>
    public static Func<bool> Heard(Action<Action> listen, Action raise)
    {
        ArgumentNullException.ThrowIfNull(listen);
        ArgumentNullException.ThrowIfNull(raise);
        var heard = false;
        listen(() => heard = true);
        return () =>
        {
            heard = false;
            raise();
            return heard;
        };
    }

    private static bool SeenUnder(HostScope scope, Func<bool> probe)
    {
        var seen = false;
        scope.Run(() => seen = probe());
        return seen;
    }
}
