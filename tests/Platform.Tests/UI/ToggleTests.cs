/*
 * Checks which changes of a toggle reach its listeners, and how a group decides which of its
 * toggles is on. Taps are aimed at world rectangles, so each test steps the scene after building
 * its widgets and before the first tap.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Widgets;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ClickFlipsItAndCodeChangesNotifyToo()
    {
        var toggle = WidgetFactory.CreateCheckbox(scene.Root, "Sound", UiTheme.Default);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        scene.Step();

        scene.Tap(toggle.RectTransform.WorldRect.Center);
        // The tap has already turned it on, so this is no change and is not heard. Only the tap
        // and the next line notify.
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], heard);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
    }

    [Fact]
    public void GroupKeepsOneOnAndTellsBothToggles()
    {
        var row = UiFactory.CreateRow(scene.Root, UiTheme.Default, 72);
        row.SizeDelta = new Vector2(900, 72);
        var group = row.GameObject.AddComponent<ToggleGroup>();
        var options = new Toggle[3];
        var heard = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The loop variable is shared by the lambdas made in the loop, so without this copy
            // they would all report 3.
            var index = i;
            options[i] = WidgetFactory.CreateRadioButton(row, "Option " + i, group, UiTheme.Default);
            options[i].OnValueChanged.AddListener(on => heard.Add($"{index}:{on}"));
        }

        // Set silently, so the list is still empty when the first tap comes.
        options[0].SetIsOnWithoutNotify(true);
        scene.Step();

        scene.Tap(options[2].RectTransform.WorldRect.Center);
        // The toggle that goes off is reported before the one that goes on.
        Assert.Equal(["0:False", "2:True"], heard);

        // Without switching off allowed, the one that is on stays on when clicked again.
        scene.Tap(options[2].RectTransform.WorldRect.Center);
        Assert.True(options[2].IsOn);
        Assert.Equal(options[2], group.FirstActiveToggle());

        group.AllowSwitchOff = true;
        scene.Tap(options[2].RectTransform.WorldRect.Center);
        Assert.False(group.AnyTogglesOn());
    }
}
