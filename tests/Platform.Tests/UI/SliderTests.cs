/*
 * Checks a slider's value rules, its notifications, its pointer handling and the placing of its
 * fill and handle. The constructor subscribes the heard list to OnValueChanged, so the list holds
 * the notified values in order. It then steps once, so that the track has a world rectangle for
 * the pointer test to aim at.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Widgets;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly Slider slider;
    private readonly List<float> heard = [];

    public SliderTests()
    {
        slider = WidgetFactory.CreateSlider(scene.Root, UiTheme.Default);
        slider.OnValueChanged.AddListener(heard.Add);
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// With whole numbers on, 3.6 rounds to 4. In the last row the minimum of 5 lies above the
    /// maximum of 1 and the maximum wins; Math.Clamp would throw on such a range.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(-10f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(5f, 1f, false, 0f, 1f)]
    public void ValueIsClampedToTheRange(float min, float max, bool whole, float set, float expected)
    {
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void CodeThatChangesTheValueNotifiesOnceAndSilentSetsDoNot()
    {
        // The second 0.3 changes nothing and is not heard, and 7 is heard as the clamped 1. The
        // silent set still changes the value.
        slider.Value = 0.3f;
        slider.Value = 0.3f;
        slider.Value = 7f;
        slider.SetValueWithoutNotify(0.1f);

        Assert.Equal([0.3f, 1f], heard);
        Assert.Equal(0.1f, slider.Value);
    }

    [Fact]
    public void ShrinkingTheRangeClampsAndNotifies()
    {
        slider.Value = 0.8f;
        // Drops the 0.8 just notified, so only the effect of the smaller range is left to compare.
        heard.Clear();

        slider.MaxValue = 0.5f;

        Assert.Equal([0.5f], heard);
    }

    [Fact]
    public void PressOnTheTrackJumpsAndDraggingFollows()
    {
        var track = slider.HandleRect!.ParentRectTransform!.WorldRect;
        var y = track.Center.Y;

        scene.Host.Input.PointerDown(0, new Vector2(track.XMin + track.Width * 0.75f, y));
        scene.Step();
        Assert.Equal(0.75f, slider.Value, 3);

        scene.Host.Input.PointerMove(0, new Vector2(track.XMin + track.Width * 0.5f, y));
        scene.Step();
        scene.Host.Input.PointerMove(0, new Vector2(track.XMax + 300, y));
        scene.Step();
        scene.Host.Input.PointerUp(0, new Vector2(track.XMax + 300, y));
        scene.Step();

        Assert.Equal(1f, slider.Value);
        // The press, the move to the middle and the move past the end give 0.75, 0.5 and 1. The
        // release happens where the pointer already is, so it adds no fourth value.
        Assert.Equal(3, heard.Count);
        Assert.Equal(0.5f, heard[1], 3);
    }

    [Fact]
    public void FillAndHandleFollowTheValue()
    {
        slider.Value = 0.6f;

        Assert.Equal(new Vector2(0.6f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(0.6f, slider.HandleRect!.AnchorMin.X);
        // The anchors above are read without a step, while the world rectangles are compared after
        // one, where the fill's right edge must meet the handle's centre.
        scene.Step();
        var fill = slider.FillRect.WorldRect;
        Assert.Equal(slider.HandleRect.WorldRect.Center.X, fill.XMax, 2);
    }
}
