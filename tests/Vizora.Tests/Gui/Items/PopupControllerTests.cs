/*
 * Checks how popup requests queue, stack and hold the touch lock, using a fresh GuiStage for each
 * test. ShowPopup returns null when its request has to wait and the popup itself when it appears
 * at once, so the tests read that result beside QueuedCount and ActualPopups. Step and FramesUntil
 * then move the frames on which transitions and queued requests depend.
 */
using Platform.Scene;
using Vizora.App.Enums;

namespace Vizora.Tests.Gui.Items;

public sealed class PopupControllerTests : IDisposable
{
    private readonly GuiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void SecondRequestWaitsUntilTheFirstPopupHasFullyHidden()
    {
        var first = stage.ShowPopup()!;
        var second = stage.ShowPopup();
        Assert.Null(second);
        Assert.Equal(1, stage.Popups.QueuedCount);
        stage.FramesUntil(() => !stage.Game.IsTouchLocked);

        first.Hide();
        stage.Step(5);
        Assert.Equal([first], stage.Popups.ActualPopups);
        // The count alone would be met at once by first, so the condition also demands a different
        // popup.
        stage.FramesUntil(() => stage.Popups.ActualPopups.Count == 1 && stage.Popups.ActualPopups[0] != first);

        Assert.Equal(0, stage.Popups.QueuedCount);
        // Back to 100 rather than 200, because first had left the active list before the waiting
        // popup was layered.
        Assert.Equal(100, stage.Popups.ActualPopups[0].Order);
        stage.Step();
        Assert.False(first.GameObject.Exists());
    }

    [Fact]
    public void RequestAllowingDuplicatesShowsAtOnceAboveTheActivePopupWhileAPlainOneKeepsWaiting()
    {
        var first = stage.ShowPopup()!;
        Assert.Null(stage.ShowPopup());

        var duplicate = stage.ShowPopup(allowDublicates: true);

        Assert.NotNull(duplicate);
        Assert.Equal(200, duplicate.Order);
        Assert.Equal("Popups", duplicate.CurrentSotringLayerName);
        Assert.Equal([first, duplicate], stage.Popups.ActualPopups);
        Assert.Equal(1, stage.Popups.QueuedCount);
    }

    [Fact]
    public void WaitingRequestStillWaitsWhileADuplicateIsActive()
    {
        var first = stage.ShowPopup()!;
        stage.ShowPopup();
        var duplicate = stage.ShowPopup(allowDublicates: true)!;
        stage.FramesUntil(() => !stage.Game.IsTouchLocked);

        first.Hide();
        stage.FramesUntil(() => !stage.Popups.ActualPopups.Contains(first));

        Assert.Equal([duplicate], stage.Popups.ActualPopups);
        Assert.Equal(1, stage.Popups.QueuedCount);
    }

    [Fact]
    public void TwoPopupsInTransitionHoldTheLockUntilBothHaveShown()
    {
        var first = stage.ShowPopup()!;
        // The five-frame head start makes the two show transitions end about five frames apart,
        // hence the range of 4 to 6 below.
        stage.Step(5);
        stage.ShowPopup(allowDublicates: true);
        var firstShowed = false;
        first.AddShowedCallback(_ => firstShowed = true);

        stage.FramesUntil(() => firstShowed);
        Assert.True(stage.Game.IsTouchLocked);
        var released = stage.FramesUntil(() => !stage.Game.IsTouchLocked);

        Assert.InRange(released, 4, 6);
        // Two overlapping transitions still give one lock at frame 0 and one release, at the frame
        // the later popup finished.
        Assert.Equal([(true, 0), (false, stage.Frame)], stage.LockChanges);
    }

    [Fact]
    public void PopupsWithoutATemplateAreDroppedFromTheQueue()
    {
        stage.Popups.Show(GuiPopupType.None);

        Assert.Equal(0, stage.Popups.QueuedCount);
        Assert.False(stage.Popups.IsAnyPopupActive);
    }
}
