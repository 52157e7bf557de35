using System.Numerics;
using Platform.Physics;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Ua.CameraPresets;
using Ua.DevMenu;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.CameraPresets;

public sealed class LayoutHelperTests : IDisposable
{
    private readonly DevStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void DraggingTheMenusGripToHalfTheScreenPutsItsLowerEdgeThere()
    {
        DevMenuManager.Initialize(new BaseDevContent());
        var canvas = DevCanvas.Template.Instance;
        canvas.ChangeDevMenuVisibility(true);
        stage.Step();
        var grip = canvas.DevMenu.GetComponentInChildren<AnchorResizeHandle>()!;
        var panel = grip.ResizedRect!;
        var start = DevStage.Center(grip);
        var left = panel.AnchorMin.X;

        stage.Host.Drag(start, new Vector2(start.X, Platform.Core.Screen.Height / 2f));

        Assert.Equal(new Vector2(left, 0.5f), panel.AnchorMin);
        Assert.Same(grip.GetComponent<RectTransform>(), grip.OwnRectTransform);
    }

    [Fact]
    public void BoxColliderFollowsItsRectangle()
    {
        var node = UiFactory.CreateRect("Area", UiFactory.CreateCanvas("Canvas").RectTransform);
        node.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(300, 120), Vector2.Zero);
        var collider = node.GameObject.AddComponent<BoxCollider2D>();
        var scaler = node.GameObject.AddComponent<BoxAreaScaler>();

        scaler.Reset();
        var fitted = (collider.Size, collider.Offset);
        node.SizeDelta = new Vector2(500, 200);
        stage.Step();

        Assert.Equal((new Vector2(300, 120), new Vector2(150, 60)), fitted);
        Assert.Equal((new Vector2(500, 200), new Vector2(250, 100)), (collider.Size, collider.Offset));
    }
}
