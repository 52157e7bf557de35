/*
 * Drives the sample gallery as a user would, with taps, typing and the mouse wheel, and reads the
 * results from its labels. The scene's own canvas is switched off so that the gallery is not
 * covered by it, and two frames are stepped before the test starts. Widgets may lie outside the
 * scroll view, so a helper scrolls a target into view before it is tapped.
 */
using System.Numerics;
using Platform.Input;
using Platform.Samples.Gallery;
using Platform.UI.Layout;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class GalleryTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly UiGallery gallery;

    public GalleryTests()
    {
        scene.Canvas.Enabled = false;
        gallery = UiGalleryBuilder.Build();
        scene.Step(2);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void EveryWidgetAnswersThePointerAndTheKeyboard()
    {
        scene.Tap(Center(gallery.PrimaryButton.RectTransform));
        Assert.Equal("Clicked once", gallery.ClickCount.Text);

        // Read without scrolling, so the slider has to be in view where the button's tap left the
        // list.
        var track = gallery.Slider.HandleRect!.ParentRectTransform!.WorldRect;
        scene.Tap(new Vector2(track.XMin + track.Width * 0.9f, track.Center.Y));
        Assert.Equal("0.90", gallery.SliderValue.Text);

        scene.Tap(Center(gallery.Checkbox.RectTransform));
        Assert.False(gallery.Checkbox.IsOn);

        scene.Tap(Center(gallery.Dropdown.RectTransform));
        var item = gallery.Dropdown.ListObject!.Transform.Find("Panel/Viewport/Content/Item 1")!.GameObject.GetComponent<RectTransform>()!;
        scene.Tap(item.WorldRect.Center);
        Assert.Equal(1, gallery.Dropdown.Value);

        scene.Tap(Center(gallery.NameField.RectTransform));
        scene.Host.Input.Type("Mia");
        scene.Step();
        scene.Host.PressKey(KeyCode.Return);
        Assert.Equal("Submitted: Mia", gallery.SubmittedText.Text);

        var hue = gallery.ColorPicker.HueHandle!.ParentRectTransform!;
        // Scroll first and read the bar's rectangle afterwards, since scrolling moves it.
        var at = Center(hue);
        scene.Tap(new Vector2(hue.WorldRect.XMin + 2, at.Y));

        // The accent's saturation and value, turned to red.
        Assert.InRange(gallery.ColorPicker.Hue, 0, 0.01);
        Assert.StartsWith("#ED", gallery.ColorValue.Text);
    }

    /// <summary>Scrolls the gallery with the wheel until the rectangle is in view, then gives its centre.</summary>
    private Vector2 Center(RectTransform target)
    {
        var view = gallery.ScrollView.Viewport!.WorldRect;
        scene.Host.Input.MouseMove(view.Center);
        // Scrolls down while the target's lower edge is below the view and up while its upper edge
        // is above. The limit of 100 ends the loop for a target that never fits, such as one
        // taller than the view; its centre is returned all the same.
        for (var i = 0; i < 100 && (target.WorldRect.YMin < view.YMin || target.WorldRect.YMax > view.YMax); i++)
        {
            scene.Host.Input.Scroll(target.WorldRect.YMin < view.YMin ? -1 : 1);
            scene.Step();
        }

        return target.WorldRect.Center;
    }
}
