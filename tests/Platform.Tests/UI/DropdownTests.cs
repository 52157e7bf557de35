/*
 * Checks how a dropdown opens, selects, closes and notifies, using taps in a test scene and values
 * set from code. The constructor builds one with three options, records the notified indices and
 * steps a frame so that its rectangle is laid out before a test taps it. Tests that pick an option
 * must open the list first, because its items are looked up inside the opened list object.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Widgets;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class DropdownTests : IDisposable
{
    private static readonly string[] flavours = ["Vanilla", "Chocolate", "Strawberry"];
    private readonly UiTestScene scene = new();
    private readonly Dropdown dropdown;
    private readonly List<int> heard = [];

    public DropdownTests()
    {
        dropdown = WidgetFactory.CreateDropdown(scene.Root, flavours, UiTheme.Default);
        dropdown.RectTransform.SizeDelta = new Vector2(600, 96);
        dropdown.OnValueChanged.AddListener(heard.Add);
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ClickOpensTheListAboveEverything()
    {
        // A competing canvas with a very high order: the opened list must still come last in the
        // draw order, which is the topmost place.
        var popups = UiTestScene.CreateCanvas("Popups", 30000);
        scene.Tap(dropdown.RectTransform.WorldRect.Center);

        Assert.True(dropdown.IsExpanded);
        var list = dropdown.ListObject!.GetComponent<Canvas>()!;
        Assert.Same(list, Canvas.DrawOrder[^1]);
        Assert.NotSame(popups, Canvas.DrawOrder[^1]);
    }

    [Fact]
    public void PickingAnOptionSelectsItOnceAndCloses()
    {
        scene.Tap(dropdown.RectTransform.WorldRect.Center);

        scene.Tap(Item(2).WorldRect.Center);
        scene.Step();

        Assert.Equal([2], heard);
        Assert.Equal("Strawberry", dropdown.CaptionText!.Text);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void PressOutsideClosesWithoutChange()
    {
        scene.Tap(dropdown.RectTransform.WorldRect.Center);

        scene.Tap(new Vector2(1000, 100));
        scene.Step();

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(heard);
        Assert.Equal(0, dropdown.Value);
    }

    /// <summary>
    /// Setting 1 notifies, setting it again does not, and 99 is clamped to 2, the last of three
    /// indices. The silent set back to 0 still updates the caption.
    /// </summary>
    [Fact]
    public void CodeSetsNotifyOnChangeOnlyAndClampToTheOptions()
    {
        dropdown.Value = 1;
        dropdown.Value = 1;
        dropdown.Value = 99;
        dropdown.SetValueWithoutNotify(0);

        Assert.Equal([1, 2], heard);
        Assert.Equal("Vanilla", dropdown.CaptionText!.Text);
    }

    [Fact]
    public void ClearingOptionsResetsTheSelectionSilently()
    {
        dropdown.Value = 2;
        heard.Clear();

        // Neither clearing nor refilling may notify, so the one entry expected below comes from
        // the set to 1.
        dropdown.ClearOptions();
        dropdown.AddOptions(["One", "Two"]);
        dropdown.Value = 1;

        Assert.Equal([1], heard);
        Assert.Equal("Two", dropdown.CaptionText!.Text);
    }

    /// <summary>
    /// Index counts from 0. Call it with the list open, since the lookup starts at the list object.
    /// </summary>
    private Platform.UI.Layout.RectTransform Item(int index) =>
        dropdown.ListObject!.Transform.Find("Panel/Viewport/Content/Item " + index)!.GameObject.GetComponent<Platform.UI.Layout.RectTransform>()!;
}
