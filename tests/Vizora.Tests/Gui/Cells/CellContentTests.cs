/*
 * Writes a screen prefab as JSON into a temporary content folder, instantiates it, and checks that
 * the copy's controller drives the copy's own cells with the values from the JSON. The constructor
 * writes the prefab before it opens the stage on that folder, so the template is there when the
 * test asks for it. The test then hides the copy at once, shows it with animation and steps the
 * stage past the end of the longest entry.
 */
using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Vizora.Gui.Cells;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Gui;

namespace Vizora.Tests.Gui.Cells;

public sealed class CellContentTests : IDisposable
{
    /// <summary>
    /// The two items are linked in different ways on purpose: Panel by the component id "panel",
    /// Badge by its child path. Showing takes 0 + 0.3 s for Panel and 0.2 + 0.25 = 0.45 s for
    /// Badge.
    /// </summary>
    private const string ScreenTemplate = """
        {
          "name": "Screen",
          "components": [
            {
              "type": "Vizora.Gui.Cells.GuiVisualController",
              "fields": {
                "items": [
                  { "item": { "ref": "panel" }, "showDelay": 0, "showDuration": 0.3, "hideDelay": 0.1, "hideDuration": 0.2 },
                  { "item": { "path": "Badge" }, "showDelay": 0.2, "showDuration": 0.25, "hideDelay": 0, "hideDuration": 0.15 }
                ]
              }
            }
          ],
          "children": [
            {
              "name": "Panel",
              "components": [
                {
                  "type": "Vizora.Gui.Cells.OffsetCell",
                  "id": "panel",
                  "fields": {
                    "offset": [0, -300],
                    "inCurve": { "keys": [{ "time": 0, "value": 0 }, { "time": 0.7, "value": 1.1 }, { "time": 1, "value": 1 }] }
                  }
                }
              ]
            },
            {
              "name": "Badge",
              "components": [
                { "type": "Platform.UI.Layout.RectTransform" },
                { "type": "Platform.UI.Graphics.Image" },
                { "type": "Vizora.Gui.Cells.ScaleCell", "fields": { "minScale": [0.5, 0.5, 0.5] } }
              ]
            }
          ]
        }
        """;

    private readonly TemporaryContent content = new();
    private readonly CellStage stage;

    public CellContentTests()
    {
        content.Write("Resources/Templates/Screen.prefab", ScreenTemplate);
        stage = new CellStage(content.Root);
    }

    /// <summary>
    /// The stage goes first because it was opened on the folder that the second call disposes.
    /// </summary>
    public void Dispose()
    {
        stage.Dispose();
        content.Dispose();
    }

    [Fact]
    public void CopiedScreenAnimatesItsOwnAuthoredCells()
    {
        var template = Resources.Load<GameObject>("Templates/Screen")!;

        var screen = EngineObject.Instantiate(template);
        var controller = screen.GetComponent<GuiVisualController>()!;
        var panel = screen.Transform.Find("Panel")!.GameObject.GetComponent<OffsetCell>()!;
        var badge = screen.Transform.Find("Badge")!.GameObject.GetComponent<ScaleCell>()!;

        // The references must lead to the cells found under the copy, not to those of the loaded
        // template.
        Assert.Same(panel, controller.Items[0].Item);
        Assert.Same(badge, controller.Items[1].Item);
        Assert.Equal(1.1f, panel.InCurve.Evaluate(0.7f), 4);
        Assert.Equal(new Vector2(0f, -300f), panel.Offset);
        // Badge has no hide delay, so it reaches its minScale inside the call. Panel waits 0.1 s
        // and is therefore not checked here.
        controller.Hide(true, null);
        Assert.Equal(new Vector3(0.5f), badge.Transform.LocalScale);
        var showed = 0;
        controller.Show(false, () => showed++);
        // Half a second passes the 0.45 s at which Badge, the later entry, ends.
        stage.StepSeconds(0.5);
        Assert.Equal(1, showed);
        // The durations come from the controller's entries, which hand them to the cells.
        Assert.Equal(0.3f, panel.InDuration);
        Assert.Equal(0.25f, badge.InDuration);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
    }
}
