/*
 * Checks that copying works in a host scope that has no current world, where no frame step can
 * finish the job later. Two probes refer to each other, and their journal shows what each one saw
 * when it awoke.
 */
using Platform.Core;
using Platform.Scene;

namespace Platform.Tests.Content;

public sealed class InstantiateWithoutWorldTests : IDisposable
{
    private readonly HostScope scope = new HostScope().Enter();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void WithoutAWorldTheCopyStillAwakesOnlyOnceItIsComplete()
    {
        Assert.Null(World.Current);
        var template = GameObject.CreateTemplate("Pair");
        var first = template.AddComponent<AwakeProbe>();
        var child = GameObject.CreateTemplate("Child");
        child.Transform.SetParent(template.Transform, worldPositionStays: false);
        // Labels and partners are set after both probes exist, since each needs the other.
        var second = child.AddComponent<AwakeProbe>();
        (first.label, first.partner, second.label, second.partner) = ("first", second, "second", first);

        var copy = EngineObject.Instantiate(template);

        Assert.Equal(["first:partner=second:part=null", "second:partner=first:part=null"], AwakeProbe.Journal);
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotSame(second, copy.GetComponent<AwakeProbe>()!.partner);
    }
}
