/*
 * Tests the showing and hiding of an animated cell through ScaleCell, whose scale runs from zero
 * when hidden to one when shown. CellStage supplies the cells and moves time on, so a test makes a
 * request, steps some seconds and then checks the state, the scale and the callbacks. The cases
 * cover which requests are accepted in which state, the order of callback and state change, and
 * what happens to a running tween when the cell is disabled, destroyed or enabled.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Vizora.Gui.Cells;
using Vizora.TestSupport.Gui;

namespace Vizora.Tests.Gui.Cells;

public sealed class AnimatedCellTests : IDisposable
{
    private readonly CellStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Covers the five states with both requests, animated and immediate. A request is ignored when
    /// the cell is already in the end state it asks for, or is animating towards it; an immediate
    /// request still gets through in the second case, so that it can cut the animation short. From
    /// None, where neither end state is known, both requests start.
    /// </summary>
    [Theory]
    [InlineData(ShowingState.None, true, false, true)]
    [InlineData(ShowingState.None, true, true, true)]
    [InlineData(ShowingState.None, false, false, true)]
    [InlineData(ShowingState.None, false, true, true)]
    [InlineData(ShowingState.Hided, true, false, true)]
    [InlineData(ShowingState.Hided, true, true, true)]
    [InlineData(ShowingState.Hided, false, false, false)]
    [InlineData(ShowingState.Hided, false, true, false)]
    [InlineData(ShowingState.Showing, true, false, false)]
    [InlineData(ShowingState.Showing, true, true, true)]
    [InlineData(ShowingState.Showing, false, false, true)]
    [InlineData(ShowingState.Showing, false, true, true)]
    [InlineData(ShowingState.Showed, true, false, false)]
    [InlineData(ShowingState.Showed, true, true, false)]
    [InlineData(ShowingState.Showed, false, false, true)]
    [InlineData(ShowingState.Showed, false, true, true)]
    [InlineData(ShowingState.Hiding, true, false, true)]
    [InlineData(ShowingState.Hiding, true, true, true)]
    [InlineData(ShowingState.Hiding, false, false, false)]
    [InlineData(ShowingState.Hiding, false, true, true)]
    public void RequestStartsOrIsIgnoredByState(ShowingState from, bool show, bool isImmediately, bool starts)
    {
        var cell = stage.AddScaleCell("Cell", inDuration: 1f, outDuration: 1f);
        // Prepares the state with null callbacks, so the counter below sees only the request under
        // test.
        BringTo(cell, from);
        var calls = 0;

        if (show)
        {
            cell.Show(isImmediately, () => calls++);
        }
        else
        {
            cell.Hide(isImmediately, () => calls++);
        }

        // An ignored request leaves the state as it was. An accepted one goes straight to the end
        // state when immediate, and otherwise to the state in between, as Showed with an animated
        // hide gives Hiding.
        var expectedNow = !starts ? from
            : isImmediately ? (show ? ShowingState.Showed : ShowingState.Hided)
            : (show ? ShowingState.Showing : ShowingState.Hiding);
        Assert.Equal(expectedNow, cell.CurrentState);
        // An immediate request runs its callback before it returns; an animated one has not called
        // back yet.
        Assert.Equal(starts && isImmediately ? 1 : 0, calls);
        // The durations are 1 second, so 1.1 seconds takes an animated request past its end. The
        // total stays at 0 for an ignored request, whose callback is dropped and not deferred.
        stage.StepSeconds(1.1);
        Assert.Equal(starts ? 1 : 0, calls);
    }

    [Fact]
    public void ShowRunsItsCallbackOnceAtTheEndBeforeTheStateTurnsShowed()
    {
        var cell = stage.AddScaleCell("Cell", inDuration: 0.5f);
        var statesSeen = new List<ShowingState>();
        cell.Hide(true, null);

        cell.Show(false, () => statesSeen.Add(cell.CurrentState));
        // Just short of the 0.5 seconds the show takes, so the callback must not have run yet.
        stage.StepSeconds(0.48);
        Assert.Empty(statesSeen);
        stage.StepSeconds(0.5);

        // The callback saw Showing and not Showed, so code inside it can't rely on the final
        // state. The single entry also proves that it ran once.
        Assert.Equal([ShowingState.Showing], statesSeen);
        Assert.Equal(ShowingState.Showed, cell.CurrentState);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
    }

    [Fact]
    public void ProgressFollowsTheDefaultEaseWithTheCurveOnTop()
    {
        var cell = stage.AddScaleCell("Cell", inDuration: 1f);
        cell.Hide(true, null);

        cell.Show(false, null);
        stage.StepSeconds(0.5);

        // Halfway through, the default ease (out-quad) has covered three quarters of the way.
        Assert.Equal(Ease.OutQuad, Tweens.Runner.DefaultEase);
        // The scale runs from 0 to 1, so X equals the eased progress: 1 - (1 - 0.5) * (1 - 0.5) =
        // 0.75. A linear tween would give 0.5.
        Assert.Equal(0.75f, cell.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ImmediateHideWhileHidingSnapsAtOnceAndTheEarlierTweenStillCompletes()
    {
        var cell = stage.AddScaleCell("Cell", outDuration: 0.4f);
        cell.Show(true, null);
        var calls = new List<string>();
        cell.Hide(false, () => calls.Add("animated"));
        stage.StepSeconds(0.1);

        // The snap doesn't kill the running tween, so both callbacks run: this one at once, the
        // animated one when its own 0.4 seconds are over. Code that passes callbacks to both
        // requests must expect two calls.
        cell.Hide(true, () => calls.Add("immediate"));

        Assert.Equal(["immediate"], calls);
        Assert.Equal(ShowingState.Hided, cell.CurrentState);
        // Together with the 0.1 seconds already stepped this makes 0.5, which is past the end of
        // the earlier tween.
        stage.StepSeconds(0.4);
        Assert.Equal(["immediate", "animated"], calls);
        Assert.Equal(Vector3.Zero, cell.Transform.LocalScale);
    }

    [Fact]
    public void StateSetterRaisesOnlyOnChangeAndTransitionsRaiseNothing()
    {
        var cell = stage.AddScaleCell("Cell");
        var raised = new List<IGuiAnimateable>();
        cell.OnStateChanged += raised.Add;

        // Show and Hide change the state without raising the event and leave the cell at Hided.
        // Setting Hided is then no change, the first Showing raises once and the second is no
        // change again, which gives the single entry expected below.
        cell.Show(true, null);
        cell.Hide(true, null);
        cell.CurrentState = ShowingState.Hided;
        cell.CurrentState = ShowingState.Showing;
        cell.CurrentState = ShowingState.Showing;

        Assert.Equal([cell], raised);
        Assert.Equal(ShowingState.Showing, cell.CurrentState);
    }

    [Fact]
    public void DurationSettersStoreAbsoluteValues()
    {
        var cell = stage.AddScaleCell("Cell");

        // A negative duration loses its sign and is not set to zero, so -0.4 is kept as 0.4.
        cell.InDuration = -0.4f;
        cell.OutDuration = -0.25f;

        Assert.Equal(0.4f, cell.InDuration);
        Assert.Equal(0.25f, cell.OutDuration);
    }

    [Fact]
    public void DisablingMidShowStopsTheTweenWithoutItsCompletion()
    {
        var cell = stage.AddScaleCell("Cell", inDuration: 0.4f);
        cell.Hide(true, null);
        var calls = 0;
        cell.Show(false, () => calls++);
        stage.StepSeconds(0.2);
        var midway = cell.Transform.LocalScale;

        // Disabling kills the tween where it stands: the scale stays at its halfway value and the
        // callback is lost, so a caller waiting for it would wait forever.
        cell.Enabled = false;
        stage.StepSeconds(0.4);

        Assert.Equal(0, calls);
        Assert.Equal(midway, cell.Transform.LocalScale);
        Assert.False(Tweens.IsTweening(cell.GameObject));
    }

    [Fact]
    public void DestroyingMidShowStopsTheTweenWithoutItsCompletion()
    {
        var cell = stage.AddScaleCell("Cell", inDuration: 0.4f);
        cell.Hide(true, null);
        var calls = 0;
        cell.Show(false, () => calls++);
        stage.StepSeconds(0.2);

        // Destroying must remove the tween as well, or it would go on driving the transform of an
        // object that is gone.
        EngineObject.Destroy(cell.GameObject);
        stage.StepSeconds(0.4);

        Assert.Equal(0, calls);
        Assert.False(Tweens.IsTweening(cell.GameObject));
    }

    [Fact]
    public void EnablingCompletesTweensTargetingTheObject()
    {
        var cell = stage.AddScaleCell("Cell");
        cell.Enabled = false;
        var value = 0f;
        var completed = 0;
        // A tween the cell didn't start, tied to it only by its target. It lasts 5 seconds and
        // gets one frame, so only a forced completion can bring it to 1.
        Tweens.Float(0f, 1f, 5f, v => value = v).SetTarget(cell.GameObject).OnComplete(() => completed++);
        stage.Step();

        cell.Enabled = true;

        Assert.Equal(1, completed);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// Reaches a state through the cell's own requests. The states in between start from the
    /// opposite end state and are left without a step, so their tween has its full duration ahead.
    /// None has no case: a new cell must already be in it, which the final check confirms.
    /// </summary>
    private static void BringTo(ScaleCell cell, ShowingState state)
    {
        switch (state)
        {
            case ShowingState.Hided:
                cell.Hide(true, null);
                break;
            case ShowingState.Showed:
                cell.Show(true, null);
                break;
            case ShowingState.Showing:
                cell.Hide(true, null);
                cell.Show(false, null);
                break;
            case ShowingState.Hiding:
                cell.Show(true, null);
                cell.Hide(false, null);
                break;
        }

        Assert.Equal(state, cell.CurrentState);
    }
}
