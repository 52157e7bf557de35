/*
 * Checks when a controller starts its entries, when it reports the end of a show or hide, and how
 * overlapping calls affect each other. An entry is given as the element, show delay, show
 * duration, hide delay and hide duration, in seconds. Most timing tests use scale cells, hide them
 * at once, then step the stage until a callback has counted. The order of requests and the wait
 * for the last element are checked with recording elements, which finish on command.
 */
using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Vizora.Gui.Cells;
using Vizora.TestSupport.Gui;

namespace Vizora.Tests.Gui.Cells;

public sealed class GuiVisualControllerTests : IDisposable
{
    private readonly CellStage stage = new();
    /// <summary>
    /// The test framework builds a new instance for each test case, so both counters start at zero.
    /// </summary>
    private int showed;
    private int hided;

    public void Dispose() => stage.Dispose();

    [Fact]
    public void WithoutEntriesBothCallbacksRunInsideTheCall()
    {
        var controller = stage.AddController();

        // With nothing to wait for, no frame is stepped here: a report put off to a later frame
        // would fail the check.
        controller.Show(false, () => showed++);
        controller.Hide(false, () => hided++);

        Assert.Equal((1, 1), (showed, hided));
    }

    [Fact]
    public void ReportsShowedOnceWhenTheLastDelayedEntryEnds()
    {
        var first = stage.AddScaleCell("First");
        var second = stage.AddScaleCell("Second");
        // The second entry ends at 0.3 + 0.2 = 0.5 s, the middle of the range accepted below,
        // while the first is done at 0.2 s.
        var controller = stage.AddController((first, 0f, 0.2f, 0f, 0f), (second, 0.3f, 0.2f, 0f, 0f));
        controller.Hide(true, null);

        controller.Show(false, () => showed++);
        var seconds = stage.SecondsUntil(() => showed > 0);
        // The extra second gives a repeated report time to turn up before the count is checked.
        stage.StepSeconds(1);

        Assert.InRange(seconds, 0.46, 0.54);
        Assert.Equal(1, showed);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
    }

    [Fact]
    public void ImmediateCallsWithoutDelaysEndInsideTheCall()
    {
        var scale = stage.AddScaleCell("Scale", 1f, 1f);
        var offset = stage.AddCell<OffsetCell>("Offset", 1f, 1f);
        offset.Offset = new Vector2(200f, 0f);
        // One-second durations make it plain that an immediate call ignores them, since no time is
        // stepped in this test.
        var controller = stage.AddController((scale, 0f, 1f, 0f, 1f), (offset, 0f, 1f, 0f, 1f));

        controller.Hide(true, () => hided++);
        Assert.Equal(1, hided);
        Assert.Equal(Vector3.Zero, scale.Transform.LocalScale);
        Assert.Equal(new Vector3(200f, 0f, 0f), offset.Transform.LocalPosition);

        controller.Show(true, () => showed++);
        Assert.Equal(1, showed);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, offset.Transform.LocalPosition);
        // The jump must leave no tween behind that could move the cell later.
        Assert.False(Tweens.IsTweening(scale.GameObject));
    }

    [Fact]
    public void ImmediateShowStillWaitsForEachDelayThenJumps()
    {
        var cell = stage.AddScaleCell("Cell");
        // Immediate drops the 0.5 s duration but keeps the 0.3 s delay. After 0.2 s nothing has
        // moved, and about 0.1 s remains.
        var controller = stage.AddController((cell, 0.3f, 0.5f, 0f, 0f));
        controller.Hide(true, null);

        controller.Show(true, () => showed++);
        stage.StepSeconds(0.2);
        Assert.Equal(0, showed);
        Assert.Equal(Vector3.Zero, cell.Transform.LocalScale);
        var seconds = stage.SecondsUntil(() => showed > 0);

        Assert.InRange(seconds, 0.08, 0.14);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
    }

    [Fact]
    public void EntriesStartInListOrderWithTheirOwnDurationsAndReportAfterTheLastFinishes()
    {
        var log = new List<string>();
        var a = new RecordingElement("a", log);
        var b = new RecordingElement("b", log);
        var c = new RecordingElement("c", log);
        var controller = stage.AddController((a, 0f, 0.1f, 0f, 0.4f), (b, 0f, 0.2f, 0f, 0.5f), (c, 0f, 0.3f, 0f, 0.6f));

        controller.Show(false, () => log.Add("showed"));
        // The elements finish out of list order. The report has to wait for b although c, the last
        // in the list, is already done.
        c.Finish();
        a.Finish();
        Assert.DoesNotContain("showed", log);
        b.Finish();
        controller.Hide(false, () => log.Add("hided"));
        a.Finish();
        b.Finish();
        c.Finish();

        Assert.Equal(["a show 0.1", "b show 0.2", "c show 0.3", "showed", "a hide 0.4", "b hide 0.5", "c hide 0.6", "hided"], log);
    }

    [Fact]
    public void ItemShowSnapsAnElementHiddenAtItsHideDelayWhileItsShowRunsOn()
    {
        var cell = stage.AddScaleCell("Cell");
        // The immediate hide is still waiting for its 0.5 s delay when the one-second show begins,
        // so the two overlap.
        var controller = stage.AddController((cell, 0f, 1f, 0.5f, 0.2f));

        controller.Hide(true, null);
        controller.Show(false, () => showed++);
        stage.StepSeconds(0.4);
        Assert.Equal(ShowingState.Showing, cell.CurrentState);
        stage.StepSeconds(0.2);
        // At 0.6 s the delayed hide has struck and set the state to hidden, yet the tween of the
        // show goes on. It ends at about 1 s and sets the state and the scale to shown again.
        Assert.Equal(ShowingState.Hided, cell.CurrentState);
        Assert.True(Tweens.IsTweening(cell.GameObject));
        Assert.Equal(0, showed);
        stage.StepSeconds(0.5);

        Assert.Equal(1, showed);
        Assert.Equal(ShowingState.Showed, cell.CurrentState);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
    }

    [Fact]
    public void HideBeforeADelayedShowBeganStillFinishesAndTheElementStaysHidden()
    {
        var early = stage.AddScaleCell("Early");
        var late = stage.AddScaleCell("Late");
        // The hide comes at 0.3 s, when early is fully shown and late has not begun its show.
        var controller = stage.AddController((early, 0f, 0.2f, 0f, 0.2f), (late, 1f, 0.2f, 0f, 0.2f));
        controller.Hide(true, null);
        controller.Show(false, () => showed++);
        stage.StepSeconds(0.3);

        controller.Hide(false, () => hided++);
        var seconds = stage.SecondsUntil(() => hided > 0);
        // Steps well past the 1 s mark at which late would have begun to show, to prove that the
        // hide cancelled it.
        stage.StepSeconds(1.5);

        // Only early has something to hide, so the hide takes its 0.2 s and does not wait for
        // late's show delay.
        Assert.InRange(seconds, 0.18, 0.22);
        Assert.Equal((0, 1), (showed, hided));
        Assert.Equal(ShowingState.Hided, late.CurrentState);
        Assert.Equal(Vector3.Zero, late.Transform.LocalScale);
    }

    [Fact]
    public void ShowEndingAfterAHideBeganReportsNothing()
    {
        var cell = stage.AddScaleCell("Cell");
        // The show would end at 1 s; the hide begins at 0.2 s and needs 0.3 s.
        var controller = stage.AddController((cell, 0f, 1f, 0f, 0.3f));
        controller.Hide(true, null);
        controller.Show(false, () => showed++);
        stage.StepSeconds(0.2);

        controller.Hide(false, () => hided++);
        stage.StepSeconds(0.4);
        Assert.Equal(1, hided);
        // The clock reaches 1.6 s, past the moment when the interrupted show would have ended and
        // reported.
        stage.StepSeconds(1);

        Assert.Equal((0, 1), (showed, hided));
    }

    [Fact]
    public void SecondHideFinishesWhenTheElementsStillHidingFromTheFirstHaveHidden()
    {
        var cell = stage.AddScaleCell("Cell");
        var controller = stage.AddController((cell, 0f, 0f, 0f, 0.4f));
        controller.Show(true, null);
        var first = 0;
        controller.Hide(false, () => first++);
        stage.StepSeconds(0.1);

        // The cell is already 0.1 s into its 0.4 s hide. The second call takes over what is left,
        // about 0.3 s, without starting again, and the callback of the first call is dropped.
        controller.Hide(false, () => hided++);
        var seconds = stage.SecondsUntil(() => hided > 0);
        stage.StepSeconds(1);

        Assert.InRange(seconds, 0.28, 0.32);
        Assert.Equal((0, 1), (first, hided));
    }

    [Fact]
    public void DelaysAndDurationsRunOnScaledTime()
    {
        var cell = stage.AddScaleCell("Cell");
        var controller = stage.AddController((cell, 0.2f, 0.2f, 0f, 0f));
        controller.Hide(true, null);
        // At half speed the 0.2 s delay and the 0.2 s duration take 0.4 / 0.5 = 0.8 s of stepped
        // time.
        Time.TimeScale = 0.5f;
        try
        {
            controller.Show(false, () => showed++);
            var seconds = stage.SecondsUntil(() => showed > 0);

            Assert.InRange(seconds, 0.76, 0.84);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails, or later
            // tests would run at half speed.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void HidingFromInsideTheShowedCallbackWins()
    {
        var first = stage.AddScaleCell("First");
        var second = stage.AddScaleCell("Second");
        var controller = stage.AddController((first, 0f, 0f, 0f, 0f), (second, 0f, 0f, 0f, 0f));

        // With no delays the callback runs inside the call to Show, and the hide is nested in it.
        // Nothing that Show does after the callback may bring the cells back.
        controller.Show(true, () =>
        {
            showed++;
            controller.Hide(true, () => hided++);
        });

        Assert.Equal((1, 1), (showed, hided));
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, second.Transform.LocalScale);
    }
}
