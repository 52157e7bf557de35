/*
 * Tests how the updater hands out frame, fixed and late ticks to registered objects according to
 * the interfaces they implement. The two tickers write a line to the test's shared list on each
 * call, so one comparison covers who was called, in what order and with which delta.
 */
using Vizora.App.Lifecycle;

namespace Vizora.Tests.App;

public sealed class UpdaterTests
{
    private readonly List<string> calls = [];

    [Fact]
    public void RegisterAddsOnlyTheTicksTheObjectImplements()
    {
        var updater = CreateUpdater();
        var frameOnly = new FrameTicker("frame", calls);
        var all = new AllTicker("all", calls);

        updater.Register(frameOnly);
        updater.Register(all);
        // A plain object implements no tick interface; registering it must neither throw nor add a
        // call.
        updater.Register(new object());
        updater.CustomUpdate(0.5f);
        updater.CustomFixedUpdate(0.02f);
        updater.CustomLateUpdate(0.25f);

        // Within the frame tick the order is that of registration; the frame-only ticker is absent
        // from the fixed and late lines.
        Assert.Equal(["frame update 0.5", "all update 0.5", "all fixed 0.02", "all late 0.25"], calls);
    }

    [Fact]
    public void UnregisterRemovesTheSameTicksAndIgnoresStrangers()
    {
        var updater = CreateUpdater();
        var first = new AllTicker("first", calls);
        var second = new AllTicker("second", calls);
        updater.Register(first);
        updater.Register(second);

        updater.Unregister(first);
        // Same class as the registered tickers but another instance, so removal has to go by the
        // object and not by its type.
        updater.Unregister(new AllTicker("stranger", calls));
        updater.CustomUpdate(1f);
        updater.CustomFixedUpdate(1f);
        updater.CustomLateUpdate(1f);

        Assert.Equal(["second update 1", "second fixed 1", "second late 1"], calls);
    }

    /// <summary>
    /// The nonPublic flag lets the activator use a constructor that is not public. Each test thus
    /// gets an updater of its own, with no registrations left from another.
    /// </summary>
    private static Updater CreateUpdater() => (Updater)Activator.CreateInstance(typeof(Updater), nonPublic: true)!;

    private sealed class FrameTicker(string name, List<string> calls) : IUpdatable
    {
        /// <summary>
        /// Formatted invariantly so that 0.5 is written with a point whatever the machine's
        /// culture.
        /// </summary>
        public void CustomUpdate(float deltaTime) => calls.Add(FormattableString.Invariant($"{name} update {deltaTime}"));
    }

    private sealed class AllTicker(string name, List<string> calls) : IUpdatable, IFixedUpdatable, ILateUpdatable
    {
        public void CustomUpdate(float deltaTime) => calls.Add(FormattableString.Invariant($"{name} update {deltaTime}"));

        public void CustomFixedUpdate(float fixedDeltaTime) => calls.Add(FormattableString.Invariant($"{name} fixed {fixedDeltaTime}"));

        public void CustomLateUpdate(float deltaTime) => calls.Add(FormattableString.Invariant($"{name} late {deltaTime}"));
    }
}
